using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The debug page's labels over the board: each car's name in its hint colour and each station's name.</summary>
public partial class LevelManager
{
    static readonly Dictionary<int, string> tipsColorDic = new()
    {
        [0] = "000000", [1] = "FFA55A", [2] = "AD7AED", [3] = "FF89FF", [4] = "93D9F3",
        [5] = "FFF76F", [6] = "6086F0", [7] = "F96164", [8] = "7BF279", [9] = "C68E86",
    };

    /// <summary>Hint colour of the debug labels; colours without a hint show white.</summary>
    public static string GetTipsColor(int colorValue) => tipsColorDic.TryGetValue(colorValue, out var hex) ? hex : "FFFFFF";

    /// <summary>Debug labels: each car's name in its hint colour and each station's name, above the board.</summary>
    public void ShowTips()
    {
        var tips = Transform.Find("Tips");
        if (tips == null || tips.ChildCount == 0) return;
        for (int i = tips.ChildCount - 1; i >= 1; i--) Destroy(tips.GetChild(i).GameObject);
        var template = tips.GetChild(0).GameObject;
        template.SetActive(false);
        foreach (var bus in cacheBusEntityList)
        {
            if (bus == null) continue;
            var label = GameObject.Instantiate(template, tips);
            label.Transform.Position = bus.Transform.Position + new Vector3(0, 0, -0.5f);
            var text = label.GetComponent<TextLabel>();
            text.FontSize = 5;
            text.Text = "<color=#" + GetTipsColor((int)bus.colorType) + ">(" + bus.Name + ")</color>";
            label.SetActive(true);
        }
        foreach (var station in GetComponentsInChildren<StationEntity>())
        {
            var label = GameObject.Instantiate(template, tips);
            label.Transform.Position = station.Transform.Position + new Vector3(0, 0.35f, 0);
            var text = label.GetComponent<TextLabel>();
            text.FontSize = 10;
            text.Text = station.Name;
            label.SetActive(true);
        }
    }
}
