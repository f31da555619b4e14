using Engine;
using Engine.UI;

namespace Game;

/// <summary>The start screen's two lines: the level ("关卡: " and its number) and the attempts so far
/// ("尝试次数: "); a level opened outside the map shows "测试" and no attempts.</summary>
public sealed class Menu_StartScreen : Component
{
    public Text? attempts;
    public Text? worldTxt;

    protected override void OnStart()
    {
        if (GlobalValue.levelPlaying == -1)
        {
            if (worldTxt != null) worldTxt.text = "测试";
            if (attempts != null) attempts.text = "";
            return;
        }
        if (worldTxt != null) worldTxt.text = "关卡: " + GlobalValue.levelPlaying.ToString();
        if (attempts != null) attempts.text = "尝试次数: " + GlobalValue.Attempt.ToString();
    }
}
