/*
 * Holds the colours the screens share as static values, so a change here reaches every place that
 * reads the field. Many come in sets: a Top, Bottom and Edge for one surface, or a base colour
 * with a Deep partner, and a set should be retuned together. The lane colours are literals of
 * their own and do not follow the named ones.
 */
using SoleRush.Engine;

/// <summary>The screens' colours, in one place so the look can be tuned without touching layouts.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#2B1B4A");
    /// <summary>
    /// The fourth number is opacity. LightShade has the same red, green and blue at about half of
    /// it, so change the tint in both.
    /// </summary>
    public static readonly Color Shade = new(0.09f, 0.05f, 0.18f, 0.55f);

    /// <summary>A lighter shade for pages over the winner's scene, which should stay bright.</summary>
    public static readonly Color LightShade = new(0.09f, 0.05f, 0.18f, 0.28f);
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    public static readonly Color PanelTint = Color.FromHex("#F3ECFF");
    public static readonly Color PanelTop = Color.FromHex("#5A3A9A");
    /// <summary>
    /// Unlike the button sets, whose edge is darker than the fill, this set has an edge lighter
    /// than both of its fill colours.
    /// </summary>
    public static readonly Color PanelBottom = Color.FromHex("#34206A");
    public static readonly Color PanelEdge = Color.FromHex("#D9C8F5");
    /// <summary>
    /// UiBuilder.Label falls back to this when no colour is passed, so changing it recolours all
    /// such labels.
    /// </summary>
    public static readonly Color Text = Color.White;
    public static readonly Color TextDark = Color.FromHex("#3B2A63");
    public static readonly Color Off = Color.FromHex("#FF6B6B");
    public static readonly Color Gold = Color.FromHex("#FFD34D");
    public static readonly Color GoldDeep = Color.FromHex("#E09A18");
    public static readonly Color Diamond = Color.FromHex("#5EE7FF");
    public static readonly Color DiamondDeep = Color.FromHex("#2399E8");
    /// <summary>
    /// The first entry of Racers repeats this value as a separate literal; change both to keep them
    /// equal.
    /// </summary>
    public static readonly Color Pink = Color.FromHex("#FF5FA2");
    public static readonly Color PinkDeep = Color.FromHex("#D43A7F");

    public static readonly Color GreenTop = Color.FromHex("#7BE36A");
    public static readonly Color GreenBottom = Color.FromHex("#2FB24F");
    public static readonly Color GreenEdge = Color.FromHex("#1D7F3A");
    public static readonly Color OrangeTop = Color.FromHex("#FFC640");
    public static readonly Color OrangeBottom = Color.FromHex("#FF8A1F");
    public static readonly Color OrangeEdge = Color.FromHex("#C75A0C");
    public static readonly Color BlueTop = Color.FromHex("#63C5FF");
    public static readonly Color BlueBottom = Color.FromHex("#2C7FE6");
    public static readonly Color BlueEdge = Color.FromHex("#1C56A6");
    public static readonly Color PurpleTop = Color.FromHex("#B98BFF");
    public static readonly Color PurpleBottom = Color.FromHex("#7C4DE0");
    public static readonly Color PurpleEdge = Color.FromHex("#5330A6");
    public static readonly Color RedTop = Color.FromHex("#FF7C7C");
    public static readonly Color RedBottom = Color.FromHex("#E8384F");
    public static readonly Color RedEdge = Color.FromHex("#A82035");

    /// <summary>One colour per lane, the player's first.</summary>
    public static readonly Color[] Racers =
    [
        Color.FromHex("#FF5FA2"),
        Color.FromHex("#4FB7FF"),
        Color.FromHex("#8BE05A"),
        Color.FromHex("#FFB238"),
        Color.FromHex("#B98BFF"),
        Color.FromHex("#5EE7D0"),
    ];
}
