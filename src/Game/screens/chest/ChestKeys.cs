using SoleRush.Engine;

/// <summary>
/// Keyboard stand-ins in the chest room: keys 1–3 open the first, second or third chest still closed (left to right,
/// top to bottom). Space and Esc go through the screen's own keys (take the dress, watch the video, leave).
/// </summary>
public sealed class ChestKeys : Component
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3];

    protected override void Update()
    {
        var room = GetComponent<UIChestCanvas>();
        // The new-dress popup is modal: nothing under it can be opened.
        if (room is null || room.SkinUnlockPopup.ActiveSelf)
            return;
        for (var d = 0; d < Digits.Length; d++)
        {
            if (!Input.WasPressed(Digits[d]))
                continue;
            var closed = room.CloseChests.Where(c => c.IsTappable).ToList();
            if (d < closed.Count)
                closed[d].Tap();
            return;
        }
    }
}
