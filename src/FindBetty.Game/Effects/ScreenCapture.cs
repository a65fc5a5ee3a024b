using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Platform;

namespace FindBetty.Game.Effects;

/// <summary>
/// K saves a screenshot of the whole window into the screenshots folder as Screenshot1.png, Screenshot2.png …;
/// the next number is kept under "Screenshot", so the numbering goes on across runs, and a number whose file is
/// there already is passed over. The host writes the file once the frame is drawn, never over another one.
/// </summary>
public sealed class ScreenCapture : Component
{
    private int _next;

    /// <summary>Where the files go; the user's screenshots folder unless a scene says otherwise.</summary>
    public string Folder { get; set; } = UserFolders.Screenshots;

    /// <summary>The number the next screenshot gets.</summary>
    public int Next => _next;

    public static string FileName(int number) => "Screenshot" + number + ".png";

    protected override void Start() => _next = World.Settings.GetInt(SavedKeys.Screenshot, 1);

    protected override void Update()
    {
        if (!World.Input.GetActionDown(InputBindings.Screenshot))
        {
            return;
        }
        var taken = _next;
        // A file of that name from another install, or a counter that was lost, is never written over.
        while (FileProbe.KindOf(Path.Combine(Folder, FileName(_next))) != FileKind.Missing && _next < int.MaxValue)
        {
            _next++;
        }
        if (_next != taken)
        {
            var there = _next - taken == 1 ? $"{FileName(taken)} is" : $"{FileName(taken)} to {FileName(_next - 1)} are";
            World.Log.Write($"screenshot: {there} there already; this one is {FileName(_next)}");
        }
        var path = Path.Combine(Folder, FileName(_next));
        World.Screen.CaptureScreenshot(path);
        World.Log.Write($"screenshot {path} at {Time.Time:0.0} s");
        _next++;
        World.Settings.SetInt(SavedKeys.Screenshot, _next);
        World.Settings.Save();
    }
}
