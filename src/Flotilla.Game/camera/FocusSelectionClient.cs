using Flotilla.Engine;

namespace Hollin;

/// <summary>The focus chosen for a camera target: the opponent it faces, if any.</summary>
public sealed class FocusSelectionClient : Behaviour
{
    public Enemy? enemy;

    public IFocusable? Focus => enemy;
}
