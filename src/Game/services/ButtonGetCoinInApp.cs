using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>One coin pack button: shows the pack's coins and price and forwards its click to the shop.</summary>
public class ButtonGetCoinInApp : Component
{
    public int CoinGet;
    public float price;
    public UIButton btnGetCoin;
    public InAppManager inAppMan;
    public int index;
    public UIText textCoinGet;
    public UIText textPrice;

    public void Setup(int coins, float price, InAppManager shop, int index)
    {
        CoinGet = coins;
        this.price = price;
        inAppMan = shop;
        this.index = index;
        textCoinGet.text = coins.ToString(CultureInfo.InvariantCulture);
        textPrice.text = price.ToString(CultureInfo.InvariantCulture) + " $";
    }

    public override void Start() => btnGetCoin.onClick.Add(_OnClick);

    public void _OnClick() => inAppMan.ClickGetCoin(index);
}
