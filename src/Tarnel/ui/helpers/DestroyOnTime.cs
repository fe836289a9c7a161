using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>Each time its object is shown, gives it back to the pool named after the object once <see cref="desTime"/> seconds have passed.</summary>
public sealed class DestroyOnTime : Component
{
    public float desTime = 2f;

    private RoutineHandle? timer;

    protected override void OnEnable()
    {
        timer?.Stop();
        timer = StartRoutine(ReturnLater());
    }

    protected override void OnDisable()
    {
        // A routine only pauses while its node is hidden; the next show starts a fresh wait.
        timer?.Stop();
        timer = null;
    }

    private IEnumerator<object?> ReturnLater()
    {
        yield return new WaitForSeconds(desTime);
        timer = null;
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(Node.Name, Node);
        else Node.Destroy();
    }
}
