namespace Flotilla.Engine;

/// <summary>Everything the presenter draws: cameras and renderers that are on, kept up to date as they switch.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> cameras = [];

    /// <summary>Cameras that are on, in the order they were switched on.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Mesh renderers that are on.</summary>
    /// <remarks>A busy level has well over a thousand on: room for them from the start, so none is added by growing.</remarks>
    public RenderList<MeshRenderer> Meshes { get; } = new(room: 2048);

    /// <summary>Sprite renderers that are on.</summary>
    public RenderList<SpriteRenderer> Sprites { get; } = new();

    /// <summary>Line renderers that are on.</summary>
    public RenderList<LineRenderer> Lines { get; } = new();

    /// <summary>World texts that are on.</summary>
    public RenderList<TextMesh> Texts { get; } = new();

    /// <summary>The sun, ambient light and fog the scene is drawn with.</summary>
    public Lighting Lighting { get; } = new();

    /// <summary>The camera tagged "MainCamera" that was switched on first, else the first camera on.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);
}
