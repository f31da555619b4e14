namespace Game.Tests;

/// <summary>A level trigger that counts the player's contacts.</summary>
sealed class ContactCounter : TriggerEvent
{
    public int count;

    public override void OnContactPlayer() => count++;
}
