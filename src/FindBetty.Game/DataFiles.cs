namespace FindBetty.Game;

/// <summary>The game's text data (floor plan, level layouts), copied next to the program into "Data".</summary>
public static class DataFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Data");

    public static string ReadAllText(string fileName)
    {
        var path = Path.Combine(Folder, fileName);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"game data file '{fileName}' is missing from {Folder}", path);
        }
        return File.ReadAllText(path);
    }
}
