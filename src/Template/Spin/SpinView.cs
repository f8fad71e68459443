/*
 * Ties one slice object of the wheel to the table row it shows. SpinWindow makes one per child of
 * the wheel, then on each refresh either fills it through SetData or hides it.
 */
using System.Globalization;
using System.Numerics;

namespace Orvane.Template;

/// <summary>One slice on the wheel: its picture and amount, turned to its place on the wheel.</summary>
public sealed class SpinView
{
    public readonly GameObject ItemGO;
    public readonly UiImage? imgIcon;
    public readonly UiText? txtCount;
    public SpinInfo? spinInfo;
    public float angle;

    public SpinView(GameObject go)
    {
        ItemGO = go;
        imgIcon = go.Transform.Find("Image")?.GameObject.GetComponent<UiImage>();
        txtCount = go.Transform.Find("Text")?.GameObject.GetComponent<UiText>();
    }

    /// <summary>
    /// The angle is in degrees and kept for StartSpin, which turns the wheel to its negative: with
    /// 8 rows, slice 2 gets -90 and the wheel's target is 90.
    /// </summary>
    public void SetData(SpinInfo info, float _angle)
    {
        spinInfo = info;
        angle = _angle;
        ItemGO.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
        var data = DataMgr.Instance;
        switch (info.refSpin.RewardType)
        {
            case RewardType.Diamond:
                SetIcon(data.Sprite_Diamond);
                Util.SetText(txtCount, info.GetRewardValue().ToString(CultureInfo.InvariantCulture));
                break;
            case RewardType.Coin:
                SetIcon(data.Sprite_Coin);
                Util.SetText(txtCount, Util.ShortStr(info.GetRewardValue(), false));
                break;
        }

        ItemGO.SetActive(true);
    }

    /// <summary>
    /// Leaves spinInfo set, so StartSpin also checks ActiveSelf when it looks up a slice.
    /// </summary>
    public void Hide() => ItemGO.SetActive(false);

    private void SetIcon(string sprite)
    {
        if (imgIcon is not null)
        {
            imgIcon.Sprite = sprite;
        }
    }
}
