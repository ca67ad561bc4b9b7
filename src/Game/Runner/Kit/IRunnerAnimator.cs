namespace quorvane.KSW;

/// <summary>What the runner pawn's animation needs: named float parameters.</summary>
public interface IRunnerAnimator
{
    void SetFloat(string name, float value);
}
