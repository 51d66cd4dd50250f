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


    [field: Authored] public RectElement? CountDownImageTrans { get; internal set; }

    [field: Authored] public ImageElement? CountDownImg { get; internal set; }

    [field: Authored] public TextLabel? CountDownTxt { get; internal set; }

    [field: Authored] public RectElement? SkipBtnTrans { get; internal set; }

    public override void OnShow()
    {
        if (CountDownImageTrans != null) ViewManager.Instance!.ScaleRect(CountDownImageTrans, Vector2.Zero, Vector2.One, PopUpTime);
        SetCountDownText(IngameManager.Instance!.ReviveCountDownTime);
        SkipBtnTrans?.SceneObject.SetActive(false);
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
        if (SkipBtnTrans == null) yield break;
        SkipBtnTrans.Transform.LocalScale = Vector3.Zero;
        SkipBtnTrans.SceneObject.SetActive(true);
        ViewManager.Instance!.ScaleRect(SkipBtnTrans, Vector2.Zero, Vector2.One, SkipButtonPopUpTime);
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
            if (CountDownImg != null) CountDownImg.FillAmount = 1f - u;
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
        ViewManager.Instance?.StopAnimating(CountDownImageTrans);
        ViewManager.Instance?.StopAnimating(SkipBtnTrans);
        if (CountDownImageTrans != null) CountDownImageTrans.Transform.LocalScale = Vector3.Zero;
        if (SkipBtnTrans != null) SkipBtnTrans.Transform.LocalScale = Vector3.Zero;
        if (CountDownImg != null) CountDownImg.FillAmount = 1f;
    }

    private IEnumerator Pulse(float from, float to)
    {
        float t = 0f;
        while (t < PulsePhaseTime)
        {
            t += Time.DeltaTime;
            float u = Mathf.Clamp01(t / PulsePhaseTime);
            if (CountDownTxt != null) CountDownTxt.Transform.LocalScale = new Vector3(from + (to - from) * u);
            yield return null;
        }
    }

    private void SetCountDownText(int seconds)
    {
        if (CountDownTxt != null) CountDownTxt.SetNumber(seconds);
    }
}
