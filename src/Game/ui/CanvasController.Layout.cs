using System.Numerics;
using Flipway.Engine;

namespace Flipway.UI;

public sealed partial class CanvasController
{
    /// <summary>The layout's size in canvas units for a portrait screen; a landscape screen turns it round.</summary>
    public static readonly Vector2 ReferencePortrait = new(1080, 1920);

    /// <summary>
    /// Fits the screens to the window: the canvas scales so the reference size (turned round in landscape)
    /// fits whole, and the screens' container covers exactly the safe area. Runs when the canvas starts and
    /// in any frame in which the screen size changed, so turning the window across square switches live.
    /// </summary>
    public void MakeCanvasFitIPhoneX()
    {
        int w = Screen.Width, h = Screen.Height;
        resolution = new Vector2(w, h);
        bool landscape = h < w;
        if (canvas != null)
        {
            canvas.referenceResolution = landscape ? new Vector2(ReferencePortrait.Y, ReferencePortrait.X) : ReferencePortrait;
            // Match the side that is short of the reference's shape, so the whole reference always fits.
            float refAspect = canvas.referenceResolution.X / canvas.referenceResolution.Y;
            canvas.matchWidthOrHeight = (float)w / Math.Max(1, h) < refAspect ? 0 : 1;
            canvas.Layout();
        }
        safeAreaRect = canvas != null ? canvas.SafeArea : Screen.SafeArea;
        if (narrowViewScaler == null || canvas == null) return;
        var area = canvas.SafeAreaInCanvas;
        narrowViewScaler.anchorMin = Vector2.Zero;
        narrowViewScaler.anchorMax = Vector2.One;
        narrowViewScaler.pivot = new Vector2(0.5f, 0.5f);
        narrowViewScaler.sizeDelta = area.Size - canvas.Size;
        narrowViewScaler.AnchoredPosition = area.Center - canvas.Size / 2;
        narrowViewScaler.SceneObject.LocalScale = Vector3.One;
        if (orientationNotification != null) orientationNotification.OrientationChanged(landscape);
    }
}
