namespace Game;

/// <summary>The shop's upgradable items. The member name, as text, is the item's key in the progress store.</summary>
public enum UPGRADE_ITEM_TYPE
{
    sword = 0,
    dart = 1,
    dartHoler = 2,
    shield = 3,
    doggeRecharge = 4,
}
