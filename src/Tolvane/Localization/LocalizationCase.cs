namespace Tolvane.Localization;

/// <summary>How a localised text's letters are cased after lookup and variable substitution.</summary>
public enum LocalizationCase
{
    Keep = 0,
    Capitalize = 1,
    LowerCase = 2,
    UpperCase = 3,
}
