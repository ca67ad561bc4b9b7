namespace Tolvane.SaveSystem;

/// <summary>A persisted value that a cloud copy can be merged into.</summary>
public interface ICloudSavableData
{
    string GetNameForCloud();
    string GetValueForCloud();
    void MergeWithCloudValue(object value);
}
