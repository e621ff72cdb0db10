using Flotilla.Engine;

namespace Flotilla.Game.Match;

/// <summary>Gives rafts placed during the match their crew's looks, once the scene has assigned the first ones.</summary>
public sealed class CrewLooks : Behaviour
{
    private GameManager gameManager = null!;

    protected override void Awake() => gameManager = GetComponent<GameManager>()!;

    protected override void LateUpdate() => gameManager.DressNewcomers();
}
