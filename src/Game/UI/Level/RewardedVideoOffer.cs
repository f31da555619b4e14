using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// What the level's video offers (the continue offer, the skip offer) share: asking the host for a rewarded
/// video, and the "no video" tip that shows for two seconds when the host has none. The tip and its flag are
/// fields of each offer, so the panels keep their own names for them.
/// </summary>
public static class RewardedVideoOffer
{
    public const float TipSeconds = 2f;

    /// <summary>Asks the host for a video on behalf of <paramref name="offer"/>; without one the tip shows
    /// (unless it already does) and <paramref name="offer"/>'s <paramref name="hideTipMethod"/> hides it later.</summary>
    public static void Ask<T>(T offer, Text? tip, ref bool isShowTipe, string hideTipMethod) where T : Component, IRewardVideoListener
    {
        if (HostBridge.Instance.ShowRewardedVideo(offer)) return;
        if (isShowTipe) return;
        tip?.SceneObject.SetActive(true);
        isShowTipe = true;
        offer.CallLater(hideTipMethod, TipSeconds);
    }

    public static void HideTip(Text? tip, ref bool isShowTipe)
    {
        tip?.SceneObject.SetActive(false);
        isShowTipe = false;
    }
}
