using Engine;
using Game;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var runtime = new Runtime(new RuntimeOptions { PrefsPath = DataFolder.PrefsFile });
        GameSetup.Configure(runtime);
        runtime.Run(args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60);
        return 0;
    }
}
