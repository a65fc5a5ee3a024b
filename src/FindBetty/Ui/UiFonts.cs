/*
 * Finds a regular and a bold typeface by trying known file names in common font folders, then
 * picks between them by text size. The constructor settles both faces once, and Bold may end up as
 * the very same object as Regular. Disposal therefore compares the two first, so that a shared
 * font is unloaded a single time.
 */
namespace FindBetty.Desktop.Ui;

/// <summary>The regular and bold faces the UI draws with; bold for large texts (titles, big buttons).</summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>Canvas font size from which texts are set in the bold face.</summary>
    public const float BoldFrom = 30f;

    private static readonly string[] FontFolders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype/liberation",
        "/usr/share/fonts/truetype/liberation2",
        "/Library/Fonts",
        "/System/Library/Fonts/Supplemental",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
    };

    private static readonly string[] RegularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf" };
    private static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf" };

    public UiFonts()
    {
        Regular = UiFont.Load(Candidates(RegularNames));
        // A bold file is looked for only beside a real regular one, and a failed search falls back
        // to Regular, so titles never drop to the bitmap font.
        Bold = Regular.IsScalable ? UiFont.Load(Candidates(BoldNames)) : Regular;
        if (!Bold.IsScalable)
        {
            Bold = Regular;
        }
    }

    public UiFont Regular { get; }

    public UiFont Bold { get; }

    public UiFont For(float canvasSize) => canvasSize >= BoldFrom ? Bold : Regular;

    public void Dispose()
    {
        if (Bold != Regular)
        {
            Bold.Dispose();
        }
        Regular.Dispose();
    }

    private static IEnumerable<string> Candidates(string[] names)
    {
        // Names outrank folders: the first name is tried in every folder before the second.
        foreach (var name in names)
        {
            foreach (var folder in FontFolders)
            {
                if (folder.Length > 0)
                {
                    yield return Path.Combine(folder, name);
                }
            }
        }
    }
}
