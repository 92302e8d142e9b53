using Brindlecove.Game.Editor;
using Brindlecove.Game.Player;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>The editor's screen in a windowless runtime on the game's content, opened on a level, its saves in a folder of the test's.</summary>
public static class EditorScreenHost
{
    public static HeadlessHost Open(EditedLevel level, string dataFolder)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = ContentLibrary.DefaultRoot(),
            DataFolder = dataFolder,
            RethrowErrors = true,
            Seed = 1,
            BehaviourAssemblies = [typeof(PlayerMovement).Assembly],
        });
        EditorSession.Of(host.Runtime).History = new EditHistory(level);
        host.LoadScene(EditorSession.EditorScene);
        host.Step(2);
        return host;
    }
}
