namespace Flotilla.Engine;

/// <summary>Draws a sprite flat in its object's x-y plane, tinted by a colour.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    private protected override void Register(RenderRegistry registry) => registry.Sprites.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Sprites.Remove(this);
}
