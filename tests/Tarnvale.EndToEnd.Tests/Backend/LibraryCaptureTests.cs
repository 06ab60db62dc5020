using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;

namespace Tarnvale.EndToEnd.Tests.Backend;

/// <summary>The window library's own F12 capture writes nothing where the game was started: the game's F12 saves into its data folder.</summary>
[Collection(ProcessWideState.Name)]
public class LibraryCaptureTests
{
    [WindowedFact]
    public void The_window_librarys_own_capture_leaves_the_starting_folder_alone()
    {
        var started = Directory.CreateTempSubdirectory("tarnvale-start-").FullName;
        var data = Directory.CreateTempSubdirectory("tarnvale-data-").FullName;
        var before = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = started;
            using (VirtualScreen.Open())
            using (var host = new GameHost())
            {
                host.Build(_ => { });
                using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = data });
                backend.BeginFrame();
                host.Engine.Step(1f / 60f);
                backend.Draw();
                // What the library does on its F12, by the name it uses.
#pragma warning disable RS0030 // the library's capture itself is what is tested
                Raylib_cs.Raylib.TakeScreenshot("screenshot000.png");
#pragma warning restore RS0030
            }
            Assert.Empty(Directory.GetFileSystemEntries(started));
        }
        finally
        {
            Environment.CurrentDirectory = before;
            Directory.Delete(started, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }
}
