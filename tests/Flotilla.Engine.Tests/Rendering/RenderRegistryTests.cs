namespace Flotilla.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_skips_cameras_that_are_off()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Assert.Null(rt.MainCamera);

        var first = new GameObject("First").AddComponent<Camera>();
        var tagged = new GameObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, rt.MainCamera);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, rt.MainCamera);

        first.GameObject.SetActive(false);
        Assert.Null(rt.MainCamera);

        tagged.Enabled = true;
        Assert.Same(tagged, rt.MainCamera);
    }

    [Fact]
    public void Renderers_are_listed_only_while_on_and_alive()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var parent = new GameObject("Raft");
        var child = new GameObject("Flag");
        child.Transform.SetParent(parent.Transform);
        var mesh = parent.AddComponent<MeshRenderer>();
        var text = child.AddComponent<TextMesh>();
        var line = child.AddComponent<LineRenderer>();
        Assert.Equal(1, rt.Rendering.Meshes.Count);
        Assert.Equal(1, rt.Rendering.Texts.Count);

        parent.SetActive(false);
        Assert.Equal(0, rt.Rendering.Meshes.Count);
        Assert.Equal(0, rt.Rendering.Texts.Count);

        parent.SetActive(true);
        line.Enabled = false;
        Assert.Equal(0, rt.Rendering.Lines.Count);
        Assert.Equal(1, rt.Rendering.Texts.Count);

        rt.Destroy(child);
        host.Step();
        Assert.Equal(0, rt.Rendering.Texts.Count);
        Assert.Same(mesh, rt.Rendering.Meshes[0]);
    }
}
