using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>A pointer that turns in its own plane towards a target and hides its children when the target is near.</summary>
public sealed class TargetIndicator : Behaviour
{
    public Transform? target;
    public float hideDistance;

    protected override void Update()
    {
        if (target is null) return;
        var d = target.position - transform.position;
        if (d.Length() < hideDistance)
        {
            SetChildrenActive(false);
            return;
        }
        SetChildrenActive(true);
        float degrees = MathF.Atan2(d.Y, d.X) * 57.29578f;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
    }

    private void SetChildrenActive(bool value)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(value);
    }
}
