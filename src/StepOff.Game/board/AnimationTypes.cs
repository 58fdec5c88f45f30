namespace StepOff.Board;

/// <summary>The reactions a foot can show; each maps to one of its clips.</summary>
public enum AnimationTypes
{
    Idle = 0,
    Move = 1,
    TakeDamage = 2,
    BumpedLeft = 3,
    BumpedRight = 4,
    KickBall = 5,
    // no clips for turning: a foot turned by a tile walks on without one
    TurnLeft = 6,
    TurnRight = 7,
}
