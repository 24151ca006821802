using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Game.Cameras;

/// <summary>
/// The menu's showcase camera: on the main menu it drifts around a resting view of the bike and rider, one
/// two-second leg after another; in the shop it glides to fixed views of the shop, the bike, the chain, the costume
/// and the hat. Every request cancels whatever glide or drift leg is running.
/// </summary>
public sealed class Kav_CameraAnim : Behaviour
{
    public const string Drift = "backPosition";
    public const float GlideSeconds = 0.5f, DriftLegSeconds = 2f;

    /// <summary>The fixed views in the menu stage's world coordinates: position, then Euler angles.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector3 position, Vector3 rotation)> Views = new Dictionary<string, (Vector3, Vector3)>
    {
        ["shopScreen"] = (new Vector3(207.09f, 145.51f, 204.72f), new Vector3(5.55f, 35.4f, 0f)),
        ["focusCostume"] = (new Vector3(207.792f, 145.683f, 204.299f), new Vector3(10f, 39.09f, 0f)),
        ["focusBike"] = (new Vector3(207.447f, 145.692f, 205.391f), new Vector3(18.29f, 6.4f, 0f)),
        ["focusHat"] = (new Vector3(208.546f, 145.976f, 205.341f), new Vector3(0f, 42f, 0f)),
        ["focusChain"] = (new Vector3(206.97f, 145.494f, 206.87f), new Vector3(5.55f, 78.23f, 0f)),
    };

    /// <summary>Ranges the drift draws each leg's pose from.</summary>
    public static readonly Vector3 DriftPositionMin = new(207.08f, 145.3f, 204.5f), DriftPositionMax = new(207.3f, 145.5f, 205.5f);
    public static readonly Vector3 DriftRotationMin = new(2f, 29.9f, -5f), DriftRotationMax = new(3f, 41.5f, 8f);

    protected override void Start() => changeCamPositin(Drift);

    public void changeCamPositin(string positionName)
    {
        if (Tween.IsTweening(gameObject)) Tween.Cancel(gameObject);
        if (positionName == Drift)
        {
            defaultCamAnim_1();
            return;
        }
        if (!Views.TryGetValue(positionName, out var view)) return;
        Tween.Move(gameObject, view.position, GlideSeconds).SetEase(Ease.InOutQuad);
        Tween.Rotate(gameObject, view.rotation, GlideSeconds).SetEase(Ease.InOutQuad);
    }

    public void defaultCamAnim_1() => DriftLeg(defaultCamAnim_2);

    public void defaultCamAnim_2() => DriftLeg(defaultCamAnim_1);

    private void DriftLeg(Action next)
    {
        if (Tween.IsTweening(gameObject)) Tween.Cancel(gameObject);
        var position = new Vector3(
            GameRandom.Range(DriftPositionMin.X, DriftPositionMax.X),
            GameRandom.Range(DriftPositionMin.Y, DriftPositionMax.Y),
            GameRandom.Range(DriftPositionMin.Z, DriftPositionMax.Z));
        var rotation = new Vector3(
            GameRandom.Range(DriftRotationMin.X, DriftRotationMax.X),
            GameRandom.Range(DriftRotationMin.Y, DriftRotationMax.Y),
            GameRandom.Range(DriftRotationMin.Z, DriftRotationMax.Z));
        Tween.Move(gameObject, position, DriftLegSeconds).SetEase(Ease.InOutBack).OnComplete(next);
        Tween.Rotate(gameObject, rotation, DriftLegSeconds).SetEase(Ease.InOutBack);
    }
}
