namespace Game;

/// <summary>The dodge either passes through enemies untouched or keeps colliding and can be hurt.</summary>
public enum DoggeType
{
    OverObject = 0,
    HitObject = 1,
}
