namespace Game;

/// <summary>A normal level (scroll slots on the HUD) or a boss fight (boss marks).</summary>
public enum LEVELTYPE
{
    Normal = 0,
    BossFight = 1,
}
