/*
 * Runs the arena's throwing. StartGame opens it, Update adds up frame time, and when the current
 * interval is full it starts Volley, which resets the timer, moves to the next interval and calls
 * Throw for each target. Throw takes a node from the pool and launches it; from then on its
 * SwordTestObjCtrl decides when it goes back. isPlaying gates both Update and Throw, so a volley
 * still running after EndGame throws nothing more.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Arena;

/// <summary>Throws volleys of fruit, and now and then bombs, up from below the screen, faster and faster.</summary>
public sealed class Spawner : Component
{
    public const float TargetScale = 3f;
    public const float SpreadX = 2.8f;
    public const int BombChance = 25;

    public Node ObjParent = null!;
    /// <summary>
    /// Seconds to wait before each volley. The index stops at the last entry, so from a timer at
    /// zero the waits are 2.5, 2.0, 1.5, 1.0, 0.8 and then 0.8 for the rest of the run.
    /// </summary>
    public readonly float[] spawnTimerArray = [2.5f, 2.0f, 1.5f, 1.0f, 0.8f];
    public float spawnerTimer;
    public int spawnerTimerIndex;
    public bool isPlaying;
    public int tempZ;

    /// <summary>Volleys thrown since start-up, for the scenario checks.</summary>
    public int Volleys { get; private set; }

    public void StartGame()
    {
        spawnerTimerIndex = 0;
        isPlaying = true;
    }

    public void EndGame()
    {
        // Works on a copy, so the loop holds even if recycling changes the child list. Targets
        // taken away here neither score nor cost anything.
        foreach (var child in ObjParent.Children.ToArray())
            if (child.ActiveSelf && child.GetComponent<SwordTestObjCtrl>() is { } t) t.Recycle();
        isPlaying = false;
    }

    /// <summary>
    /// Evaluated afresh on each enumeration. A cut target whose halves are still falling counts as
    /// live, because its node stays active until it is recycled.
    /// </summary>
    public IEnumerable<SwordTestObjCtrl> Live() =>
        ObjParent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<SwordTestObjCtrl>()).OfType<SwordTestObjCtrl>();

    protected override void Update()
    {
        if (!isPlaying) return;
        spawnerTimer += Engine.Time.DeltaTime;
        if (spawnerTimer >= spawnTimerArray[spawnerTimerIndex]) StartRoutine(Volley());
    }

    private IEnumerator<object?> Volley()
    {
        if (spawnerTimerIndex <= 3) spawnerTimerIndex++;
        spawnerTimer = 0;
        Volleys++;
        AudioMgr.Instance.PlaySound(GameStatic.sound_swordTestShoot);
        var rng = Engine.Random;
        // The upper bound is exclusive, so a volley has 2 to 4 fruits; one in four also brings 1
        // or 2 bombs.
        var fruit = rng.Next(2, 5);
        for (var i = 0; i < fruit; i++)
        {
            Throw(false);
            yield return new WaitForSeconds(0.05f);
        }
        if (rng.Next(0, 100) < BombChance)
        {
            var bombs = rng.Next(1, 3);
            for (var i = 0; i < bombs; i++)
            {
                Throw(true);
                yield return new WaitForSeconds(0.05f);
            }
        }
    }

    /// <summary>The next depth: 0 to 5 once, then 2 to 5 round and round.</summary>
    public static int NextZ(int z) => z + 1 >= 6 ? 2 : z + 1;

    /// <summary>Which table row a throw takes: fruit from all but the last row, the bomb from the last.</summary>
    public static int RowFor(bool bomb, int rows, Random rng) => bomb ? rows - 1 : rng.Next(0, rows - 1);

    public SwordTestObjCtrl? Throw(bool bomb)
    {
        if (!isPlaying) return null;
        var rows = TableMgr.Instance.GetSwordTestObj();
        // The last row is the bomb and the rows before it are fruit, so fewer than two rows leave
        // no fruit to pick.
        if (rows.Count < 2) return null;
        var rng = Engine.Random;
        var x = (float)(rng.NextDouble() * 2 - 1) * SpreadX;
        var y = Node.Transform.LocalPosition.Y;
        var z = tempZ;
        // Advances before the pool is asked, so a throw that gets no node still uses up a depth.
        tempZ = NextZ(tempZ);
        var row = rows[RowFor(bomb, rows.Count, rng)];
        if (PoolMgr.Instance?.GetObjectFormPool(row.prefabName) is not { } go) return null;
        go.Name = row.prefabName;
        go.SetParent(ObjParent);
        go.Transform.LocalScale = new Vector3(TargetScale);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        go.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(rng.Next(0, 360), rng.Next(0, 360), rng.Next(0, 360)));
        var ctrl = go.GetComponent<SwordTestObjCtrl>() ?? go.AddComponent(new SwordTestObjCtrl());
        // Must come before the velocities are set, because SetUp zeroes them.
        ctrl.SetUp(row.prefabName);
        var a = 0.2f + (float)rng.NextDouble() * 0.6f;
        var b = 1f + (float)rng.NextDouble() * 0.3f;
        // Sideways speed points back to the middle: x 2.8 with a 0.5 gives -1.4. Upward speed is
        // gravity times b, so without drag a target climbs for b seconds, 1 to 1.3, whatever the
        // gravity is.
        ctrl.Body.Velocity = new Vector3(-x * a, -Engine.Physics.Gravity.Y * b, 0);
        ctrl.Body.AngularVelocity = new Vector3((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2);
        return ctrl;
    }
}
