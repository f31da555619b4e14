using Engine;
using Engine.Templates;

namespace Game;

/// <summary>
/// Remembers, for the whole run, which character template the user picked, so each level can put that
/// character in. The choice is stored as the template's <see cref="Template.Id"/> under
/// "ChoosenCharacterInstanceID"; the id is derived from the template's path, so it survives restarts.
/// </summary>
public sealed class CharacterHolder : Component
{
    public static CharacterHolder? Instance { get; private set; }

    /// <summary>Every playable character.</summary>
    public List<Template> Characters = new();

    /// <summary>The template chosen by the user, or none (the level keeps its placed player).</summary>
    public Template? CharacterPicked;

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        if (!SceneObject.IsKeptOnLoad) SceneObject.KeepOnLoad();
        GetPickedCharacter();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads the stored choice again (also after a reset of the progress).</summary>
    public void GetPickedCharacter()
    {
        CharacterPicked = null;
        var id = Prefs.GetInt(GlobalValue.ChoosenCharacterInstanceID, 0);
        for (var i = 0; i < Characters.Count; i++)
        {
            var t = Characters[i];
            if (t != null && t.Id == id)
            {
                CharacterPicked = t;
                return;
            }
        }
    }

    /// <summary>Stores <paramref name="character"/> as the choice and picks it (the character screen).</summary>
    public void Choose(Template character)
    {
        Prefs.SetInt(GlobalValue.ChoosenCharacterInstanceID, character.Id);
        CharacterPicked = character;
    }
}
