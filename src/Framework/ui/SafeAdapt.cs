using System.Globalization;
using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// Moves an interface element clear of a screen notch on older Android systems (API level 27 and
/// below), which do not keep the interface out of the notch themselves. Only tall screens are moved.
/// </summary>
public sealed class SafeAdapt : Component
{
    public enum Device
    {
        Phone = 0,
        PhoneX = 1,
        Ipad = 2,
    }

    /// <summary>The API level read from the system description; -1 until read.</summary>
    public int _sdkVersion = -1;

    public Device device;

    /// <summary>The vertical shift in interface units for a notched screen.</summary>
    public float AdaptMoveY = -88f;

    /// <summary>The system description to read; the platform's when unset (tests give their own).</summary>
    [NonSerialized]
    public string? OperatingSystemText;

    /// <summary>
    /// The API level in a description such as "Android OS 9 / API-28": the three characters after
    /// the first "-". A description that is not Android's, or has no readable number there, is
    /// taken as a newer system (int.MaxValue), so a desktop or an unknown system never moves anything.
    /// </summary>
    public static int ParseSdkVersion(string? description)
    {
        if (description is null || !description.StartsWith("Android", StringComparison.OrdinalIgnoreCase))
        {
            return int.MaxValue;
        }

        var dash = description.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || dash + 1 >= description.Length)
        {
            return int.MaxValue;
        }

        var digits = description.Substring(dash + 1, Math.Min(3, description.Length - dash - 1)).Trim();
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : int.MaxValue;
    }

    /// <summary>The device kind of a screen by its width over its height.</summary>
    public static Device DeviceOf(int width, int height)
    {
        var ratio = height == 0 ? 1f : width / (float)height;
        if (ratio > 0.7f)
        {
            return Device.Ipad;
        }

        return ratio > 0.5f ? Device.Phone : Device.PhoneX;
    }

    public int AndroidSDKVersion()
    {
        if (_sdkVersion == -1)
        {
            _sdkVersion = ParseSdkVersion(OperatingSystemText ?? Screen.OperatingSystem);
        }

        return _sdkVersion;
    }

    public Device GetDeviceType() => device = DeviceOf(Screen.Width, Screen.Height);

    protected override void Awake() => Adapt();

    /// <summary>Runs the adaptation (again); the component does it once when it comes alive.</summary>
    public void Adapt()
    {
        if (AndroidSDKVersion() > 27)
        {
            return;
        }

        GetDeviceType();
        var rect = GetComponent<UiRect>();
        if (rect is null)
        {
            Log.Error("RectTransfrom is null!");
            return;
        }

        if (device == Device.PhoneX)
        {
            rect.AnchoredPosition += new Vector2(0f, AdaptMoveY);
        }
    }
}
