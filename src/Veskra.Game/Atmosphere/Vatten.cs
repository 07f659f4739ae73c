using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Atmosphere;

/// <summary>Slides the water texture along its first axis as the game runs.</summary>
public sealed class Vatten : Component, IStart, IUpdate
{
    public float scrollSpeed = 0.1f;

    /// <summary>This object's own material; other renderers sharing the original do not scroll.</summary>
    public Material? material;

    public void Start() => material = GetComponent<MeshRenderer>()?.Material;

    public void Update()
    {
        if (material == null) return;
        material.MainTextureOffset = new Vector2((float)(Time.TimeAsDouble * scrollSpeed), 0f);
    }
}
