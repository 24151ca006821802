using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Tweens;
using Ridgeline.Engine.UI;
using Ridgeline.Engine.Video;

namespace Ridgeline.Game.Pickups;

/// <summary>
/// The free-ride info screen's demonstration: a short clip of a bike spinning off a jump plays over and over, and
/// at each end of it a reward rises out of the picture — one coin, then a coin with "x2", then a diamond with "x3" —
/// the rewards a flight of one, two and three spins earns. Then it starts over.
/// </summary>
public sealed class infoScreenScript : Behaviour
{
    public VideoPlayer? videoPlayer;
    public CanvasGroup?[] coinCanvasGroups = new CanvasGroup?[3];
    public GameObject?[] coinAndDiamondObjects = new GameObject?[3];
    public float moveToY = 11f;
    public float defaultY = -136f;
    private int counter;
    public GameObject? airStuntNode;
    public Text? airStuntCounter;
    public AudioSource? au;
    public AudioClip? earnedCoinSound, earnedDiamondSound;
    /// <summary>What the clip films, shown only while the screen is up (its camera costs a frame's drawing).</summary>
    public GameObject? demonstrationStage;

    /// <summary>Where a reward image rests, across.</summary>
    public const float RestX = -209.93f;

    private static readonly Vector3 BadgeBig = new(0.8f, 0.8f, 0.8f), BadgeRest = new(0.7f, 0.7f, 0.7f);
    private bool _subscribed;

    protected override void Start()
    {
        counter = 0;
        startAnimation();
    }

    /// <summary>Every showing of the screen listens to the clip's end once; hiding it stops listening, so a screen
    /// shown twice does not run each reward twice.</summary>
    protected override void OnEnable()
    {
        demonstrationStage?.SetActive(true);
        if (videoPlayer == null || _subscribed) return;
        videoPlayer.loopPointReached += OnMovieFinished;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        demonstrationStage?.SetActive(false);
        if (videoPlayer == null || !_subscribed) return;
        videoPlayer.loopPointReached -= OnMovieFinished;
        _subscribed = false;
    }

    public void startAnimation()
    {
        if (videoPlayer != null && !videoPlayer.isPlaying) videoPlayer.Play();
    }

    public void OnMovieFinished(VideoPlayer vp) => StartCoroutine(callCoinOrDiamond());

    public int rewardShownNext => counter;

    private IEnumerator callCoinOrDiamond()
    {
        int i = counter;
        GameObject? image = i < coinAndDiamondObjects.Length ? coinAndDiamondObjects[i] : null;
        CanvasGroup? group = i < coinCanvasGroups.Length ? coinCanvasGroups[i] : null;
        image?.SetActive(true);
        if (group != null) Tween.Value(group.gameObject, 0f, 1f, 0.1f, v => group.alpha = v);
        videoPlayer?.Play();
        switch (i)
        {
            case 0:
                if (airStuntNode != null && !airStuntNode.activeSelf) airStuntNode.SetActive(true);
                break;
            case 1:
                if (airStuntCounter != null)
                {
                    airStuntCounter.gameObject.SetActive(true);
                    airStuntCounter.text = "x2";
                }
                break;
            case 2:
                if (airStuntCounter != null) airStuntCounter.text = "x3";
                if (earnedDiamondSound != null) au?.PlayOneShot(earnedDiamondSound);
                break;
        }
        if (airStuntNode != null)
        {
            GameObject badge = airStuntNode;
            Tween.Scale(badge, BadgeBig, 0.2f).SetEase(Ease.InOutQuad)
                .OnComplete(() => Tween.Scale(badge, BadgeRest, 0.2f).SetEase(Ease.InOutQuad));
        }
        yield return Wait.Seconds(0.1f);

        RectTransform? rect = image != null ? RectTransform.Of(image) : null;
        if (rect != null) Tween.AnchoredPosition(rect, new Vector2(rect.anchoredPosition.X, moveToY), 0.3f).SetEase(Ease.Linear);
        if (group != null) Tween.Value(group.gameObject, 1f, 0f, 0.3f, v => group.alpha = v);
        if (i is 0 or 1 && earnedCoinSound != null) au?.PlayOneShot(earnedCoinSound);
        yield return Wait.Seconds(0.3f);

        image?.SetActive(false);
        if (group != null) group.alpha = 0f;
        if (rect != null) rect.anchoredPosition = new Vector2(RestX, defaultY);
        if (counter < 2) counter++;
        else
        {
            counter = 0;
            airStuntNode?.SetActive(false);
            if (airStuntCounter != null)
            {
                airStuntCounter.gameObject.SetActive(false);
                airStuntCounter.text = "x2";
            }
        }
    }
}
