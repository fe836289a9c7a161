using Tarnel.Platform.Core;

namespace Tarnel.UI;

/// <summary>
/// Space does a forge stage's one action (a blow on the ring, the quench press) while the stage takes it.
/// Paused, the stage's clock stands still and so does this.
/// </summary>
public sealed class StageKey(Func<bool> ready, Action act) : Component
{
    public const string Key = "Space";

    protected override void Update()
    {
        if (Engine.Input.WasPressed(Key) && ready()) act();
    }
}
