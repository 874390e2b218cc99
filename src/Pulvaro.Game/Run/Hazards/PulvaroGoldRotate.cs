using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>Settings of a ring of diamonds on a template; no behaviour of its own.</summary>
public class PulvaroGoldRotate : Component
{
    public float distance = 3f;
    public bool collected;
    public Vector3 RotateSpeed = new(0, 40, 0);
    public int count = 8;
}
