using System.Globalization;

namespace Hedgerow.Game.Options;

/// <summary>The number beside an options slider ("1.25", "80 %"), kept up to date with it.</summary>
public class SliderValue : Behaviour
{
    public Slider? slider;
    public Text? text;
    /// <summary>The number's format ("0.00", "0").</summary>
    public string format = "0.00";
    public string suffix = "";

    public override void Start()
    {
        slider?.onValueChanged.AddListener(_ => Show());
        Show();
    }

    public void Show()
    {
        if (slider && text) text!.text = slider!.value.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
