namespace Game;

/// <summary>How the normal-dart button fires: once per press, or every frame while held.</summary>
public enum NormalBulletType
{
    SinglePress = 0,
    HoldShooting = 1,
}
