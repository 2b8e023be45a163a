/*
 * Loads art check scenes by name through the registered build table and steps ten frames of each,
 * a third of a second, to show that they run without an exception and have a camera.
 */
using Marksman.Content.Art.ArtCheck;
using Marksman.Engine;

namespace Marksman.Content.Tests.Art;

public class ArtCheckSceneTests
{
    public static TheoryData<string> SceneNames()
    {
        var d = new TheoryData<string>();
        // The level views share one builder: the first, the helicopter's and the last stand for all.
        foreach (var s in ArtCheckScenes.Definitions)
            if (!s.Name.StartsWith("artview", StringComparison.Ordinal) || s.Name is "artview1" or "artview11" or "artview15") d.Add(s.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_art_scene_is_in_the_build_table_and_runs_with_a_camera(string name)
    {
        var e = ArtFixture.NewEngine();
        // Lets an exception inside a frame surface with its own stack, where the counter below
        // would give only a number.
        e.RethrowExceptions = true;
        GameContent.Register(e);
        e.LoadSceneImmediate(name);
        Assert.Equal(name, e.ActiveSceneName);
        for (int i = 0; i < 10; i++) e.Step(1f / 30f);
        Assert.Equal(0, e.ExceptionCount);
        Assert.NotNull(e.FindObjectOfType<Camera>());
    }
}
