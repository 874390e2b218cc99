using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>Counts the label of its own node from one whole number to another over <see cref="time"/> seconds.</summary>
public sealed class NumberAnimation : Component
{
    public bool animing;
    public int startNum;
    public int endNum;
    public float step;
    public float time = 0.8f;
    public Label? label;
    public Action? endCallback;
    public string prefix = "";
    public string suffix = "";
    public float elapsedTime;
    public float lastVibrateTime;

    public void Init(string prefix, string suffix)
    {
        label = GetComponent<Label>();
        this.prefix = prefix;
        this.suffix = suffix;
    }

    /// <summary>
    /// Starts (or restarts) the count; <paramref name="endCallback"/> runs once the end number shows.
    /// The start number shows at once: the frame drawn before the first update must not show the
    /// label's old text.
    /// </summary>
    public void PlayNumAnim(int startNum, int endNum, Action? endCallback)
    {
        label ??= GetComponent<Label>();
        this.startNum = startNum;
        this.endNum = endNum;
        this.endCallback = endCallback;
        elapsedTime = 0f;
        step = (endNum - startNum) / time;
        animing = true;
        Show(startNum);
    }

    protected override void Update()
    {
        if (!animing) return;
        elapsedTime += Time.DeltaTime;
        Show((int)MathF.Floor(elapsedTime * step + startNum));
        if (elapsedTime < time) return;
        Show(endNum);
        animing = false;
        endCallback?.Invoke();
    }

    private void Show(int number)
    {
        if (label != null) label.Text = prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    protected override void OnDestroy() => label = null;
}
