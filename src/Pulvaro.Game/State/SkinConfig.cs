using System.Numerics;

namespace Pulvaro.Game.State;

/// <summary>One skin of the runner (a drink container); the list is also the skin store's catalogue.</summary>
public class SkinConfig
{
    /// <summary>Skin id, 1-based; skin 1 is the default skin.</summary>
    public int id;
    public int count;
    /// <summary>Icon sprite name in the "SkinsUI" atlas.</summary>
    public string image = "";
    public SkinRewardType type;
    /// <summary>Local position of the runner's face: x, y, z.</summary>
    public List<float> pos = new();
    public bool noFace;
    /// <summary>Face rotation about the x axis, degrees.</summary>
    public int rotation;
    /// <summary>Extra height/distance of the pouring stream and of the approach at the finish.</summary>
    public float pourOffset;
    /// <summary>x and z scale of the liquid body while pouring.</summary>
    public float pourScale;
    public bool openCap;
    public bool pourBlue;

    /// <summary>The reward picture "skin_" + id of the "SkinsUI" atlas.</summary>
    public SpriteRef GetSprite() => SpriteRef.Skin(id);

    public Vector3 GetPos() => new(pos[0], pos[1], pos[2]);
}
