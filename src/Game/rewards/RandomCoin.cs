/*
 * StartAnim arms the roll, then Update draws a fresh number every durationFrame seconds of
 * unscaled time until Rolls draws are done. Only the last draw is paid: Display joins its digits
 * and hands the total to Manager. showADS hides both buttons, and that last draw brings them back.
 */
using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The coin gift after a rewarded video: a three-digit prize rolled on screen like a slot counter.</summary>
public class RandomCoin : Component
{
    public const int Digits = 3;
    public const int Rolls = 21;

    public UIText[] txtNumber = new UIText[Digits];
    public int[] number = new int[Digits];
    public float timer;
    public float durationFrame;
    public bool play;
    public int count;
    public GameObject btnWatchVideo;
    public GameObject btnBack;
    public string s = "";

    public override void OnEnable() => btnWatchVideo.SetActive(true);

    public void showADS()
    {
        btnWatchVideo.SetActive(false);
        btnBack.SetActive(false);
        AllInOne.Instance.showVideoAds();
    }

    public void StartAnim()
    {
        count = 0;
        play = true;
        s = "";
    }

    public override void Update()
    {
        if (!play) return;
        timer += Time.unscaledDeltaTime;
        if (timer >= durationFrame)
        {
            Roll();
            timer = 0f;
        }
    }

    void Roll()
    {
        count += 1;
        int a = Rng.Range(1, 10);
        // Only a first draw of 9 opens the range starting at 3 for the hundreds digit, so large
        // prizes are rarer.
        number[0] = a == 9 ? Rng.Range(3, 10) : Rng.Range(0, 3);
        number[1] = Rng.Range(1, 10);
        number[2] = Rng.Range(1, 10);
        Display();
    }

    void Display()
    {
        bool last = count >= Rolls;
        if (last) play = false;
        var snd = SOUND_SYSTEM.Instance;
        if (snd && snd.bank != null) snd.Cue(last ? snd.bank.Gift : snd.bank.CoinTick, last ? 1f : 0.5f, 0.9f + 0.2f * count / Rolls);
        for (int i = 0; i < Digits; i++)
        {
            string d = number[i].ToString(CultureInfo.InvariantCulture);
            txtNumber[i].text = d;
            // Digits are appended on the last roll alone, onto the s that StartAnim emptied: 2, 5,
            // 7 become "257" and pay 257 coins, while "057" pays 57.
            if (last) s += d;
        }
        if (!last) return;
        btnWatchVideo.SetActive(true);
        btnBack.SetActive(true);
        Manager.Instance.UpdateCOIN(int.Parse(s, CultureInfo.InvariantCulture));
    }
}
