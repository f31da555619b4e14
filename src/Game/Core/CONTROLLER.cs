namespace Game;

/// <summary>The touch layout and movement style of a level: a platform level, or a runner level in
/// which the player runs forward on its own.</summary>
public enum CONTROLLER
{
    PLATFORM = 0,
    RUNNER = 1,
}
