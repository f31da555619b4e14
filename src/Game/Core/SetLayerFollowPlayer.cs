using Engine;
using Engine.Drawing;

namespace Game;

/// <summary>Keeps the sprites and particles of its object and children on the sorting layer named after the
/// player object's physics layer (so an attached effect goes behind or in front with the player).</summary>
public sealed class SetLayerFollowPlayer : Component
{
    public List<SpriteRenderer> listSpriteRenderer = new();
    public List<ParticleEmitter> listParticle = new();

    int shownLayer = -1;

    protected override void OnStart()
    {
        SceneObject.GetComponentsInChildren(listSpriteRenderer, true);
        SceneObject.GetComponentsInChildren(listParticle, true);
    }

    protected override void OnUpdate()
    {
        var player = GameManager.Instance?.Player;
        if (player == null || player.IsDestroyed) return;
        var layer = player.SceneObject.Layer;
        if (layer == shownLayer) return;
        shownLayer = layer;
        var name = Layers.NameOf(layer);
        for (var i = 0; i < listSpriteRenderer.Count; i++) listSpriteRenderer[i].sortingLayer = name;
        for (var i = 0; i < listParticle.Count; i++) listParticle[i].sortingLayer = name;
    }
}
