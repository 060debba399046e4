using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo;

/// <summary>
/// Measures the average jump of a sausage template: five chained jumps toward +x in a physics
/// world of its own, stepped by hand, so nothing in the arena moves or is touched meanwhile.
/// </summary>
public static class JumpMeasurement
{
    public const int JUMPS = 5;
    public const float STEP = 0.02f;
    /// <summary>Where the test sausage hangs: far behind the arena.</summary>
    public static readonly Vec3 TEST_POSITION = new(0, 0, 100);
    /// <summary>
    /// Steps one jump may take before the measurement gives up (10 s of air time; a real jump
    /// lands within 2): a template that never comes down must not hang the game.
    /// </summary>
    public const int MAX_STEPS_PER_JUMP = 500;

    public readonly record struct Result(JumpPath Path, float JumpTime);

    /// <summary>
    /// Fires the jumps with the forces (<paramref name="jumpX"/>, <paramref name="jumpY"/>) on an
    /// instance of <paramref name="template"/> made under <paramref name="parent"/>; answers the
    /// model, or null (with an error in the log) when the template cannot give a usable one. The
    /// instance is gone when this returns.
    /// </summary>
    public static Result? Measure(Prefab template, Transform? parent, float jumpX, float jumpY)
    {
        var lab = new GameObject("JumpTest lab");
        if (parent != null) lab.Transform.SetParent(parent, false);
        var physics = lab.AddComponent<LocalPhysics>();
        try
        {
            var instance = GameObject.Instantiate(template, lab.Transform);
            var sausage = instance.GetComponent<Sausage>();
            if (sausage == null)
            {
                Log.Error($"JumpMeasurement: \"{template.Name}\" is not a sausage; no jump to measure");
                return null;
            }
            sausage.InitChunks();
            // Switching it off and on under the lab also brings its bodies into the lab's world.
            sausage.MoveTo(TEST_POSITION);
            var mid = sausage.mid?.rigidbody;
            if (mid == null)
            {
                Log.Error($"JumpMeasurement: \"{template.Name}\" has no middle segment with a body; no jump to measure");
                return null;
            }
            return Fire(sausage, mid, physics, jumpX, jumpY, template.Name);
        }
        finally
        {
            lab.SetActive(false);
            GameObject.Destroy(lab);
        }
    }

    private static Result? Fire(Sausage sausage, Rigidbody mid, LocalPhysics physics, float jumpX, float jumpY, string name)
    {
        var start = mid.Position;
        var p = start;
        float airTime = 0f, heights = 0f;
        for (int jump = 0; jump < JUMPS; jump++)
        {
            sausage.Jump(jumpX, jumpY);
            float top = float.NegativeInfinity;
            int steps = 0;
            do
            {
                if (++steps > MAX_STEPS_PER_JUMP)
                {
                    Log.Error($"JumpMeasurement: jump {jump + 1} of \"{name}\" did not come back down within {MAX_STEPS_PER_JUMP * STEP:0.#} s; no model measured");
                    return null;
                }
                physics.Simulate(STEP);
                airTime += STEP;
                p = mid.Position;
                if (p.y > top) top = p.y;
            } while (p.y > start.y);
            heights += top - start.y;
        }
        var path = new JumpPath((p.x - start.x) / JUMPS, heights / JUMPS);
        float jumpTime = airTime / JUMPS;
        if (!(path.Distance > 0) || !(path.Height > 0) || !float.IsFinite(path.Distance) || !float.IsFinite(path.Height))
        {
            Log.Error($"JumpMeasurement: \"{name}\" gave an unusable jump ({path}); a jump must carry forward and rise");
            return null;
        }
        return new Result(path, jumpTime);
    }
}
