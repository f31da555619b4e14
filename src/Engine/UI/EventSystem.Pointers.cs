using Engine.Input;
using Microsoft.Xna.Framework;

namespace Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>What one finger (or the mouse) is doing to the interface.</summary>
    sealed class PointerSlot
    {
        public bool Live;
        public int Id;
        public Selectable? Press;
        public Selectable? Over;
        public bool OverUi;
    }

    // One slot per pointer of a frame, and the last one for the mouse's hover.
    readonly PointerSlot[] slots = new PointerSlot[InputFrame.MaxPointers + 1];
    PointerSlot HoverSlot => slots[InputFrame.MaxPointers];
    bool hoverSeen;

    /// <summary>True while the pointer with that id is over an interface widget (it went down on the
    /// interface or moved onto it), so the level can ignore it.</summary>
    public bool IsPointerOverUI(int pointerId)
    {
        for (var i = 0; i < InputFrame.MaxPointers; i++)
            if (slots[i].Live && slots[i].Id == pointerId) return slots[i].OverUi;
        return false;
    }

    void ProcessPointers()
    {
        var input = runtime.Input;
        DropVanished();

        // Releases first: a finger lifted this tick lets go where it was last seen.
        var released = input.ReleasedCount;
        for (var k = 0; k < released; k++)
        {
            var p = input.GetReleased(k);
            var slot = FindSlot(p.Id);
            if (slot == null) continue;
            Raycast(p.Position, out var handler);
            var press = slot.Press;
            slot.Press = null;
            press?.PointerUp(p.Position, handler == press);
            SetOver(slot, null);
            slot.Live = false;
            slot.OverUi = false;
        }

        for (var i = 0; i < input.PointerCount; i++)
        {
            var p = input.GetPointer(i);
            var down = input.PointerWentDown(i);
            var slot = FindSlot(p.Id);
            if (slot == null)
            {
                slot = FreeSlot();
                if (slot == null) continue;
                slot.Live = true;
                slot.Id = p.Id;
            }
            else if (down && slot.Press != null)
            {
                // A release this system never saw (the pointer id was reused at once).
                var stale = slot.Press;
                slot.Press = null;
                stale.PointerUp(p.Position, false);
            }
            slot.OverUi = Raycast(p.Position, out var handler);
            var usable = Usable(handler);
            SetOver(slot, usable);
            if (down)
            {
                ShowFocus = false;
                if (usable != null)
                {
                    slot.Press = usable;
                    if (usable.navigation && usable.canvasNavigation) focused = usable;
                    usable.PointerDown(p.Position);
                }
            }
            else if (slot.Press != null && !slot.Press.IsDestroyed) slot.Press.OnDrag(p.Position);
        }

        // Pointers gone without a release this system saw (a skipped frame) let go as well.
        for (var i = 0; i < InputFrame.MaxPointers; i++)
        {
            var slot = slots[i];
            if (!slot.Live || Holds(input, slot.Id)) continue;
            var press = slot.Press;
            slot.Press = null;
            press?.PointerUp(Vector2.Zero, false);
            SetOver(slot, null);
            slot.Live = false;
            slot.OverUi = false;
        }

        // The mouse without a button held: highlights only. It counts once it has been seen to move,
        // so a window without a mouse does not hover over the top-left corner.
        var hover = input.Hover;
        if (hover != Vector2.Zero) hoverSeen = true;
        if (hoverSeen)
        {
            var h = HoverSlot;
            h.Live = true;
            h.OverUi = Raycast(hover, out var handler);
            SetOver(h, Usable(handler));
        }
    }

    /// <summary>Presses and highlights of widgets that were hidden, disabled or removed since the last tick.
    /// A hidden widget that was held gets its release, so a held control never sticks.</summary>
    void DropVanished()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (!slot.Live) continue;
            var press = slot.Press;
            if (press != null && (press.IsDestroyed || !press.IsActiveAndEnabled))
            {
                slot.Press = null;
                if (!press.IsDestroyed) press.PointerUp(Vector2.Zero, false);
                else press.pressCount = 0;
            }
            if (slot.Over != null && Usable(slot.Over) == null) SetOver(slot, null);
        }
    }

    static bool Holds(InputState input, int id)
    {
        for (var i = 0; i < input.PointerCount; i++)
            if (input.GetPointer(i).Id == id) return true;
        return false;
    }

    static Selectable? Usable(Selectable? s) => s != null && !s.IsDestroyed && s.IsInteractable ? s : null;

    static void SetOver(PointerSlot slot, Selectable? s)
    {
        var old = slot.Over;
        if (old == s) return;
        slot.Over = s;
        if (old != null && old.overCount > 0 && --old.overCount == 0 && !old.IsDestroyed) old.OnPointerExit();
        if (s != null && ++s.overCount == 1) s.OnPointerEnter();
    }

    PointerSlot? FindSlot(int id)
    {
        for (var i = 0; i < InputFrame.MaxPointers; i++)
            if (slots[i].Live && slots[i].Id == id) return slots[i];
        return null;
    }

    PointerSlot? FreeSlot()
    {
        for (var i = 0; i < InputFrame.MaxPointers; i++)
            if (!slots[i].Live) return slots[i];
        return null;
    }
}
