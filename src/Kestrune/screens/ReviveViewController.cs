using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The revive offer after a death: a countdown picture and its seconds, a revive button that asks
/// for a rewarded video and, after a moment, a skip button. The end of the countdown or the skip
/// ends the run.
/// </summary>
public sealed class ReviveViewController : ViewController
{
    private const float PopUpTime = 0.75f;
    private const float SkipButtonWait = 2f;
    private const float SkipButtonPopUpTime = 0.5f;
    private const float CountDownStartWait = 1f;
    private const float PulsePhaseTime = 0.25f;
    private const float PulseSmallScale = 0.8f;

    [Authored] private RectElement? countDownImageTrans;
    [Authored] private ImageElement? countDownImg;
    [Authored] private TextLabel? countDownTxt;
    [Authored] private RectElement? skipBtnTrans;

    public RectElement? CountDownImageTrans { get => countDownImageTrans; internal set => countDownImageTrans = value; }

    public ImageElement? CountDownImg { get => countDownImg; internal set => countDownImg = value; }

    public TextLabel? CountDownTxt { get => countDownTxt; internal set => countDownTxt = value; }

    public RectElement? SkipBtnTrans { get => skipBtnTrans; internal set => skipBtnTrans = value; }

    public override void OnShow()
    {
        if (countDownImageTrans != null) ViewManager.Instance!.ScaleRect(countDownImageTrans, Vector2.Zero, Vector2.One, PopUpTime);
        SetCountDownText(IngameManager.Instance!.ReviveCountDownTime);
        skipBtnTrans?.SceneObject.SetActive(false);
        RunRoutine(CRWaitAndShowSkipButton());
        RunRoutine(CRCountingDown());
        RunRoutine(CRScalingCountDownText());
    }

    /// <summary>Ask for the rewarded video; its outcome continues or ends the run.</summary>
    public void ReviveBtn()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        StopAllRoutines();
        ServicesManager.Instance!.AdManager.ShowRewardedVideoAd();
        SceneObject.SetActive(false);
    }

    public void SkipBtn()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        StopAllRoutines();
        IngameManager.Instance!.GameOver();
        SceneObject.SetActive(false);
    }

    public IEnumerator CRWaitAndShowSkipButton()
    {
        yield return Wait.Seconds(SkipButtonWait);
        if (skipBtnTrans == null) yield break;
        skipBtnTrans.Transform.LocalScale = Vector3.Zero;
        skipBtnTrans.SceneObject.SetActive(true);
        ViewManager.Instance!.ScaleRect(skipBtnTrans, Vector2.Zero, Vector2.One, SkipButtonPopUpTime);
    }

    /// <summary>One second showing the full count, then the fill and the seconds run down; at zero the run is over.</summary>
    public IEnumerator CRCountingDown()
    {
        yield return Wait.Seconds(CountDownStartWait);
        float total = IngameManager.Instance!.ReviveCountDownTime;
        float t = 0f;
        while (t < total)
        {
            t += Time.DeltaTime;
            float u = Mathf.Clamp01(t / total);
            if (countDownImg != null) countDownImg.FillAmount = 1f - u;
            SetCountDownText(Mathf.RoundToInt(total * (1f - u)));
            yield return null;
        }
        IngameManager.Instance!.GameOver();
    }

    /// <summary>The seconds label shrinks to 0.8 and grows back, a pulse of 0.5 s, for as long as the screen is up.</summary>
    public IEnumerator CRScalingCountDownText()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            yield return Pulse(1f, PulseSmallScale);
            yield return Pulse(PulseSmallScale, 1f);
        }
    }

    protected override void OnDisable()
    {
        ViewManager.Instance?.StopAnimating(countDownImageTrans);
        ViewManager.Instance?.StopAnimating(skipBtnTrans);
        if (countDownImageTrans != null) countDownImageTrans.Transform.LocalScale = Vector3.Zero;
        if (skipBtnTrans != null) skipBtnTrans.Transform.LocalScale = Vector3.Zero;
        if (countDownImg != null) countDownImg.FillAmount = 1f;
    }

    private IEnumerator Pulse(float from, float to)
    {
        float t = 0f;
        while (t < PulsePhaseTime)
        {
            t += Time.DeltaTime;
            float u = Mathf.Clamp01(t / PulsePhaseTime);
            if (countDownTxt != null) countDownTxt.Transform.LocalScale = new Vector3(from + (to - from) * u);
            yield return null;
        }
    }

    private void SetCountDownText(int seconds)
    {
        if (countDownTxt != null) countDownTxt.SetNumber(seconds);
    }
}
