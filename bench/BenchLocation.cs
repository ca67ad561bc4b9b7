namespace Cellsurge.Bench;

/// <summary>
/// The full benchmark builds its runs from this project, which it looks for from the working
/// directory: started from anywhere else it would not find it. Moving to the project's folder
/// (found upwards from the executable) makes every directory a good place to start from.
/// </summary>
public static class BenchLocation
{
    public const string PROJECT_FILE = "Cellsurge.Bench.csproj";

    public static void EnterProjectDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, PROJECT_FILE))) continue;
            Environment.CurrentDirectory = dir.FullName;
            return;
        }
    }
}
