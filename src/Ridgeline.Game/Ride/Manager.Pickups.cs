using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ride;

/// <summary>The flying coin and diamond of a pickup: the image leaves where the pickup showed, flies into its counter,
/// bounces there and fades, then waits at its start for the next one.</summary>
public sealed partial class Manager
{
    public Image? coinImage_CoinCount, diamondImage_DiamondCount;
    /// <summary>Where the flying image waits between flights (and starts from).</summary>
    public GameObject? coinHolderParentObject, diamondHolderParentObject;
    /// <summary>The counter's icon the image flies into.</summary>
    public GameObject? coinParentObject, diamondParentObject;
    /// <summary>Seconds of the flight; the bounce and the fade take a little less each.</summary>
    public float coinAnimator = 0.3f, diamondAnimator = 0.3f;
    public Vector2 coinFirstPosition, coinLastPosition, diamondFirstPosition, diamondLastPosition;

    public void callCoinCountAnimation() =>
        FlyToCounter(coinImage_CoinCount, coinHolderParentObject, coinParentObject, coinAnimator, coinFirstPosition, coinLastPosition);

    public void callDiamondCountAnimation() =>
        FlyToCounter(diamondImage_DiamondCount, diamondHolderParentObject, diamondParentObject, diamondAnimator, diamondFirstPosition, diamondLastPosition);

    private static void FlyToCounter(Image? image, GameObject? holder, GameObject? counter, float seconds, Vector2 first, Vector2 last)
    {
        if (image == null || holder == null || counter == null) return;
        GameObject go = image.gameObject;
        RectTransform rect = RectTransform.Of(go);
        ReparentKeepingScreenPosition(rect, counter.transform);
        go.SetActive(true);
        float settle = seconds / 1.1f;
        Tween.Scale(go, new Vector3(0.15f, 0.15f, 0.15f), seconds).SetEase(Ease.InOutQuad);
        Tween.AnchoredPosition(rect, last, seconds).SetEase(Ease.InOutQuad).OnComplete(() =>
            Tween.Scale(go, new Vector3(0.25f, 0.25f, 0.15f), settle).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                Tween.Scale(go, new Vector3(0.15f, 0.15f, 0.15f), settle).SetEase(Ease.InOutQuad);
                Tween.Alpha(image, 0f, settle).SetEase(Ease.Linear).OnComplete(() =>
                {
                    go.SetActive(false);
                    go.transform.SetParent(holder.transform, false);
                    rect.anchoredPosition = first;
                    image.color = Vector4.One;
                    go.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
                });
            }));
    }

    /// <summary>Hangs a screen element under another parent without moving it on the screen.</summary>
    private static void ReparentKeepingScreenPosition(RectTransform rect, Transform parent)
    {
        UIRect before = rect.canvasRect;
        Vector2 pivotOnCanvas = new Vector2(before.x, before.y) + new Vector2(before.width, before.height) * rect.pivot;
        rect.transform.SetParent(parent, false);
        RectTransform? p = parent.GetComponent<RectTransform>();
        if (p == null) return;
        UIRect pr = p.Layout(out float scale);
        Vector2 anchorOnCanvas = new Vector2(pr.x, pr.y) + new Vector2(pr.width, pr.height) * (rect.anchorMin + (rect.anchorMax - rect.anchorMin) * rect.pivot);
        rect.anchoredPosition = scale > 0f ? (pivotOnCanvas - anchorOnCanvas) / scale : Vector2.Zero;
    }
}
