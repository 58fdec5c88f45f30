namespace StepOff.Board;

/// <summary>
/// Picks the foot the tutorial hand points at: one that stands still on the board with nothing
/// ahead of it, so a tap walks it straight off.
/// </summary>
public class InstructionsUnit : MonoBehaviour
{
    // the feet are read from a copy, and the candidates kept, without allocating per hint
    readonly List<FootUnit> snapshot = new(FootMng.PoolSize);
    readonly List<FootUnit> candidates = new(FootMng.PoolSize);

    public void ASSESS_instructions()
    {
        var fm = FootMng.ins;
        snapshot.Clear();
        snapshot.AddRange(fm.lt_unitsActive);
        candidates.Clear();
        for (int i = 0; i < snapshot.Count; i++)
        {
            var fu = snapshot[i];
            if (fu.isMoving || fu.didClearBoard) continue;
            // turning tiles are not looked at: such a foot may still meet something later
            if (vfn_cldrHit(fu.transform) != null) continue;
            candidates.Add(fu);
        }
        FootUnit? choice = candidates.Count > 0 ? candidates[Random.Range(0, candidates.Count)] : null;
        snapshot.Clear();
        candidates.Clear();
        fm.RETURN_instructionsAssesment(choice);
    }

    /// <summary>The first collider on the board layers straight ahead of <paramref name="tf_fu"/>, however far; none when the way is clear.</summary>
    public Collider? vfn_cldrHit(Transform tf_fu)
    {
        var fwd = Vector3.Normalize(tf_fu.forward);
        return Physics.Raycast(tf_fu.position, fwd, out var hit, float.PositiveInfinity, FootMng.ins.lm_foot) ? hit.collider : null;
    }
}
