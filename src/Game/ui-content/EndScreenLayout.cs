/*
 * Builds the level-end screen: one blocker shared by a success page and a retry page. Build
 * creates the UIGameEnd root, has SuccessPage and FailPage add their widgets beneath it, and
 * stores both page objects on it. Each page method also stores the widgets that change at run time
 * in fields of its page component, which is how that component reaches them later. The buttons
 * that move the player on are added to keys.ContinueButtons, and the diamond template is created
 * on the shelf.
 */
using System.Numerics;
using MarlTools;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>The level-end screen: the success page with its reward and next-shoe bar, and the retry page.</summary>
public static class EndScreenLayout
{
    /// <summary>
    /// Distance of each chip's centre from the screen's middle. With chips 256 wide, half is 128,
    /// so each starts 6 px from the centre line and the gap between them is 12. Widening ChipSize
    /// needs a larger offset.
    /// </summary>
    private const float ChipOffset = 134f;
    /// <summary>
    /// Kept positive and negated at use, because offsets from the Top anchor go down as y falls.
    /// </summary>
    private const float ChipTop = 282f;
    private static readonly Vector2 ChipSize = new(256, 84);

    public static UIGameEnd Build(Transform parent, Transform shelf, ScreenKeys keys)
    {
        var end = Screen<UIGameEnd>(parent, "UIGameEnd");
        // Parented to the screen root rather than to a page, so one shade serves both outcomes.
        Blocker(end.Transform, "Shade", UiPalette.LightShade);
        end.SuccessUI = SuccessPage(end, shelf, keys).GameObject;
        end.FailUI = FailPage(end.Transform, keys).GameObject;
        return end;
    }

    private static UIEndSuccess SuccessPage(UIGameEnd end, Transform shelf, ScreenKeys keys)
    {
        var page = Screen<UIEndSuccess>(end.Transform, "SuccessUI");
        var root = page.Transform;

        var ribbon = Image(root, "Ribbon", UiPictureIds.RibbonWin, Top, new Vector2(0, -160), new Vector2(460, 130));
        // The ribbon's band runs from 38% to 92% of its height, so its centre is 19.5 px below the
        // picture's middle at 130 px. The offset of -18 puts the title on the band rather than
        // between band and stars.
        Label(ribbon.Transform, "Title", "LEVEL COMPLETE!", Centre, new Vector2(0, -18), new Vector2(360, 50), 34);
        // The chip hands back its text as the result and its icon through the out parameter; the
        // icon becomes the end point of the diamond flow.
        page.CurrencyText = StartScreenLayout.CurrencyChip(root, out var currencyIcon);
        page.DiamondFlowEndPos = currencyIcon;

        // Two chips side by side under the ribbon, so the middle of the screen stays clear for the winner's dance.
        var process = Image(root, "ProcessGroup", UiPictureIds.Chip, Top, new Vector2(-ChipOffset, -ChipTop), ChipSize);
        // The chip picture is 200 by 60 and this slot 256 by 84, a different ratio, so keeping the
        // aspect would leave part of the slot empty.
        process.PreserveAspect = false;
        page.ProcessGroup = process.GameObject;
        Label(process.Transform, "Caption", "NEXT SHOE", Centre, new Vector2(-38, 17), new Vector2(150, 26), 20);
        // Background and fill must keep the same position and size: both pictures share one
        // silhouette, and the vertical fill covers the dim one from the same outline.
        page.ShoeProcessBgImage = Image(process.Transform, "ShoeProcessBg", UiPictureIds.NextShoeBackground, Centre, new Vector2(80, 0), new Vector2(70, 70), new Color(1, 1, 1, 0.45f));
        var fill = Image(process.Transform, "ShoeProcessFill", UiPictureIds.NextShoeFill, Centre, new Vector2(80, 0), new Vector2(70, 70));
        fill.Fill = ImageFill.Vertical;
        page.ShoeProcessFillImage = fill;
        page.ShoeProcessText = Label(process.Transform, "ShoeProcessText", "0%", Centre, new Vector2(-38, -14), new Vector2(150, 38), 32);

        var earn = Image(root, "YouEarnGroup", UiPictureIds.Chip, Top, new Vector2(ChipOffset, -ChipTop), ChipSize);
        earn.PreserveAspect = false;
        page.YouEarnGroup = earn.GameObject;
        Label(earn.Transform, "Caption", "YOU EARNED", Centre, new Vector2(0, 17), new Vector2(200, 26), 20);
        Image(earn.Transform, "DiamondIcon", UiPictureIds.Diamond, Centre, new Vector2(-44, -14), new Vector2(36, 36));
        // Left alignment lets the number grow away from the diamond: the text box starts at 24 -
        // 50 = -26, just where the icon ends (-44 + 18).
        page.EarnCurrecnyText = Label(earn.Transform, "EarnCurrecnyText", "0", Centre, new Vector2(24, -14), new Vector2(100, 38), 32, align: TextAlign.Left);

        var reward = Button(root, "RewardButton", UiPictureIds.ButtonOrange, Bottom, new Vector2(0, 300), new Vector2(340, 104), page.OnRewardButtonTap);
        page.RewardButton = reward;
        page.DiamondFlowRewardPos = reward.Transform;
        // The face of the pill picture ends 14 px above its bottom edge, so the visible centre is
        // higher than the picture's. The contents are raised by 6 to match.
        Image(reward.Transform, "VideoIcon", UiPictureIds.Video, Centre, new Vector2(-118, 6), new Vector2(52, 52));
        Image(reward.Transform, "DiamondIcon", UiPictureIds.Diamond, Centre, new Vector2(-50, 6), new Vector2(44, 44));
        page.RewardCurrencyAmountText = Label(reward.Transform, "RewardCurrencyAmountText", "0", Centre, new Vector2(22, 6), new Vector2(110, 56), 40);
        var badge = Image(reward.Transform, "MultiplierBadge", UiPictureIds.PlainBadge, Centre, new Vector2(118, 6), new Vector2(70, 70));
        page.MultiplierText = Label(badge.Transform, "MultiplierText", "X2", Centre, Vector2.Zero, new Vector2(70, 50), 30);

        var plain = Button(root, "NormalGetButton", UiPictureIds.ButtonGreen, Bottom, new Vector2(0, 170), new Vector2(270, 90), page.NormalGetButtonTap);
        page.NormalGetButton = plain;
        page.DiamondFlowNormalGetPos = plain.Transform;
        Image(plain.Transform, "DiamondIcon", UiPictureIds.Diamond, Centre, new Vector2(-50, 5), new Vector2(44, 44));
        page.NormalCurrenctAmountText = Label(plain.Transform, "NormalCurrenctAmountText", "0", Centre, new Vector2(26, 5), new Vector2(130, 56), 40);
        // The plain payout button counts as a continue button; the reward button is not added.
        keys.ContinueButtons.Add(plain);

        page.GameEndUnlockDressPopup = DressOfferLayout.Build(root, keys);
        // The callback equips the template object with a 48 px diamond; the template sits under
        // the shelf, not under this page.
        page.DiamondUITemplate = Prefab.CreateTemplate("PayoutDiamond", shelf, go => HudLayout.FlyingIcon(go, UiPictureIds.Diamond, 48));
        return page;
    }

    private static UIEndFail FailPage(Transform parent, ScreenKeys keys)
    {
        var page = Screen<UIEndFail>(parent, "FailUI");
        var root = page.Transform;
        var ribbon = Image(root, "Ribbon", UiPictureIds.RibbonLose, Top, new Vector2(0, -220), new Vector2(460, 130));
        Label(ribbon.Transform, "Title", "SO CLOSE!", Centre, new Vector2(0, -18), new Vector2(360, 50), 38);
        var hint = Image(root, "HintChip", UiPictureIds.Chip, Centre, new Vector2(0, 40), new Vector2(460, 120));
        hint.PreserveAspect = false;
        Label(hint.Transform, "Hint", "Match the shoe to the road\nto run faster.", Centre, Vector2.Zero, new Vector2(440, 100), 32);
        // The caption is passed to Button directly because it never changes here, unlike the
        // payout amounts, which need a Label of their own.
        var retry = Button(root, "RetryButton", UiPictureIds.ButtonGreen, Bottom, new Vector2(0, 230), new Vector2(290, 96), page.OnRetryButtonTap, "RETRY", 42);
        keys.ContinueButtons.Add(retry);
        return page;
    }
}
