using System.Numerics;

namespace SoleRush.Engine;

/// <summary>A picture (by <see cref="PictureLibrary"/> id) tinted by the colour, optionally cut by a fill amount. No picture draws a plain rectangle of the colour.</summary>
public class UIImage : UIWidget
{
    private float fillAmount = 1f;

    public string? Picture { get; set; }

    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>The shown fraction in [0, 1] when <see cref="Fill"/> is not <see cref="ImageFill.None"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the picture at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Resizes the rectangle to the picture's pixel size (nothing happens without a picture).</summary>
    public void SetNativeSize()
    {
        if (PictureLibrary.TryGetSize(Picture, out var width, out var height))
            Rect.Size = new Vector2(width, height);
    }

    /// <summary>The part of the local rectangle the picture covers: aspect kept if asked, then cut by a horizontal or vertical fill.</summary>
    public RectF DrawRect
    {
        get
        {
            var r = Rect.LocalRect;
            if (PreserveAspect && PictureLibrary.TryGetSize(Picture, out var width, out var height) && r.Width > 0 && r.Height > 0)
            {
                var aspect = (float)width / height;
                var w = MathF.Min(r.Width, r.Height * aspect);
                var h = w / aspect;
                r = new RectF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
            }
            return Fill switch
            {
                ImageFill.Horizontal => r with { Width = r.Width * fillAmount },
                ImageFill.Vertical => r with { Height = r.Height * fillAmount },
                _ => r,
            };
        }
    }

    /// <summary>For radial fills: the swept angle in degrees, clockwise from the top.</summary>
    public float FillAngle => Fill == ImageFill.Radial ? fillAmount * 360f : 360f;
}
