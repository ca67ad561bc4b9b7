namespace Tolvane.Harbrix.Common;

/// <summary>Selects the consent panel variants and texts. 32-bit, persisted: the numbering is fixed.</summary>
public enum ProjectType
{
    Production = 0,
    VZero = 1,
}
