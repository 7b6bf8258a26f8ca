/*
 * Drives one Animator that Awake leaves disabled. The methods that start an animation go through
 * Restart, which enables and rebinds it, and then set a trigger, except show; disableAnim and
 * disableAnimManual can switch it off again.
 */
using Platform;

namespace Ragbounce;

/// <summary>Starts a panel's entrance and exit animations by name; they run in real time.</summary>
public class AnimatorPopUpScript : Component
{
    public Animator anim;
    public GameObject goMain;

    public override void Awake()
    {
        anim.enabled = false;
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    public override void Update()
    {
        // Steps the animator by hand only when time is slowed below half or stopped, using
        // unscaled time because scaled time would stall at 0.
        if (Time.timeScale < 0.5f) anim.Update(Time.unscaledDeltaTime);
    }

    void Restart()
    {
        // Callers set their trigger after this, since Rebind resets the animator's state.
        anim.enabled = true;
        anim.Rebind();
    }

    public void show(bool isShowPanel)
    {
        gameObject.SetActive(true);
        Restart();
    }

    public void showII()
    {
        Restart();
        anim.SetTrigger("showII");
    }

    public void hide()
    {
        if (!gameObject.activeSelf) return;
        Restart();
        anim.SetTrigger("hide");
    }

    public void hideII()
    {
        Restart();
        anim.SetTrigger("hideII");
    }

    public void PlayAimTrigger(string trigger)
    {
        Restart();
        anim.SetTrigger(trigger);
    }

    public void disableAnim()
    {
        // A coroutine needs an active object to run on.
        if (gameObject.activeInHierarchy) StartCoroutine(DisableAtEndOfFrame());
    }

    IEnumerator DisableAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        anim.enabled = false;
    }

    public void disablePanel() => goMain.SetActive(false);

    public void disableAnimManual(bool state) => anim.enabled = state;
}
