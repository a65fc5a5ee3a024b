/*
 * Turns the command line into one run and its exit code: 2 for options that cannot be used, 0 for
 * help, 0 or 1 for an image check, otherwise whatever the headless or desktop run returns.
 */
namespace FindBetty.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException ex)
        {
            Console.Error.WriteLine($"FindBetty: {ex.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.CheckImage is { } image)
        {
            var verdict = ImageCheck.Inspect(image);
            Console.WriteLine(verdict.Message);
            return verdict.Ok ? 0 : 1;
        }
        // A HostOptionsException thrown during the run also gives 2, but without the usage text.
        try
        {
            return options.Headless ? HeadlessRun.Run(options) : DesktopHost.Run(options);
        }
        catch (HostOptionsException ex)
        {
            Console.Error.WriteLine($"FindBetty: {ex.Message}");
            return 2;
        }
    }
}
