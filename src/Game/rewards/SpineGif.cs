/*
 * A press takes the free spin or the price and starts the charge, release turns the charge into a
 * negative speed, and Update turns the arrow until that speed has climbed back to zero. OnEndSpine
 * then stores the resting angle and sets IDGIF. SpinPrize watches inHold and playing and reads
 * IDGIF once playing drops, so those fields must change in this order.
 */
using Platform;

namespace Ragbounce;

/// <summary>
/// The lucky spin wheel: hold the button to charge the power bar, release to send the arrow round;
/// it slows a fixed amount per frame and the sector nearest its tip wins. Runs on real time.
/// </summary>
public class SpineGif : Component
{
    public Transform rectArrow;
    public Transform checkPoint;
    public float speed = 0f;
    public float speedMin = -720f;
    public float speedAdd = -6000f;
    public bool playing = false;
    public float angleZ_late = 0f;
    public float speedPerDeltatime = 5f;
    public float speedTEST = -360f;
    public GifScript[] gifs;
    public int IDGIF = 0;
    public UIText textStatus;
    public UIImage progressBar;
    public float fillAmoutValue_spine = 0f;
    public bool inHold = false;
    public float timeHoldMax = 1f;
    public int direcionHold = 1;
    public int priceSpine = 500;
    public static bool freeSpine { get => GameState.Current.freeSpine; set => GameState.Current.freeSpine = value; }
    public float timerHold = 0f;

    public override void Start()
    {
        // Each Start grants one free spin again, while the arrow's angle and the last charge come
        // back from PlayerPrefs.
        freeSpine = true;
        angleZ_late = PlayerPrefs.GetFloat("angleZ_late", 0f);
        rectArrow.localRotation = angleZ_late;
        fillAmoutValue_spine = PlayerPrefs.GetFloat("fillAmoutValue_spine", 0f);
        progressBar.fillAmount = fillAmoutValue_spine;
        CheckStatus();
    }

    public void CheckStatus()
    {
        textStatus.text = freeSpine ? "Spine Free" : "Spine " + priceSpine + " Coin";
    }

    public void OnHoldButtonSpine()
    {
        if (inHold) return;
        // A press while the arrow still turns would be charged for a spin that never starts.
        if (playing) return;
        if (freeSpine)
        {
            freeSpine = false;
        }
        else
        {
            var m = Manager.Instance;
            if (!m)
            {
                Debug.LogWarning("Lucky spin: no coin wallet in this scene; the paid spin is refused.");
                return;
            }
            if (!m.CheckBuy(priceSpine)) return;
        }
        direcionHold = 1;
        // Set only once the free spin or the payment has gone through: SpinPrize reads it right
        // after the press to decide whether this spin earns a prize.
        inHold = true;
        timerHold = 0f;
    }

    public void EndHoldButtonSpine()
    {
        if (!inHold) return;
        inHold = false;
        fillAmoutValue_spine = Mathf.Clamp(timerHold, 0f, timeHoldMax) / timeHoldMax;
        progressBar.fillAmount = fillAmoutValue_spine;
        PlayerPrefs.SetFloat("fillAmoutValue_spine", fillAmoutValue_spine);
        // A spin begun by Play or the S key during the hold keeps its own speed; the charge is
        // still saved.
        if (!playing)
        {
            playing = true;
            // With the default values a charge of 0.7 gives -720 - 6000 * 0.7 = -4920 degrees per
            // second.
            speed = speedMin + speedAdd * fillAmoutValue_spine;
        }
        CheckStatus();
    }

    /// <summary>Starts a spin at the given (negative) speed unless one is running.</summary>
    public void Play(float startSpeed)
    {
        if (playing) return;
        playing = true;
        speed = startSpeed;
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (inHold)
        {
            // The charge swings between 0 and timeHoldMax for as long as the button is held: with
            // a maximum of 1, holding for 1.3 seconds leaves about 0.7.
            timerHold += direcionHold * dt;
            if (timerHold >= timeHoldMax)
            {
                timerHold = timeHoldMax;
                direcionHold = -1;
            }
            if (timerHold <= 0f)
            {
                timerHold = 0f;
                direcionHold = 1;
            }
            fillAmoutValue_spine = timerHold / timeHoldMax;
            progressBar.fillAmount = fillAmoutValue_spine;
        }

        if (Input.GetKeyDown(KeyCode.S) && !playing)
        {
            playing = true;
            speed = speedTEST;
        }
        if (!playing) return;
        if (speed < 0f)
        {
            // Added once per frame without dt, so -4920 takes 984 frames to reach 0; the frame
            // after that ends the spin.
            speed += speedPerDeltatime;
        }
        else
        {
            // Zeroed before OnEndSpine so that the rotation below adds nothing to the angle just
            // stored and judged.
            speed = 0f;
            playing = false;
            OnEndSpine();
        }
        rectArrow.localRotation += speed * dt;
    }

    public void OnEndSpine()
    {
        // Kept within one turn so the stored angle stays exact over many spins.
        float deg = Mathf.Repeat(rectArrow.localRotation, 360f);
        rectArrow.localRotation = deg;
        float rad = deg * Mathf.Deg2Rad;
        // 57.29578 is 180/π, so this is the angle in degrees again, as Start expects it.
        angleZ_late = rad * 57.29578f;
        PlayerPrefs.SetFloat("angleZ_late", angleZ_late);
        IDGIF = idGif();
    }

    public int idGif()
    {
        var tip = checkPoint.position;
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i < gifs.Length; i++)
        {
            float d = Vector2.Distance(tip, gifs[i].checkPoint.position);
            // On an equal distance the later sector wins; with no sectors the result is 0.
            if (d <= bestDist)
            {
                bestDist = d;
                best = i;
            }
        }
        return best;
    }
}
