using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Collect;

/// <summary>Switches a pickup between its normal look and the inactive look it wears while its requirement
/// is unmet.</summary>
public sealed class BulletActivitySwitcher : Component
{
    [Authored] internal List<Material> _disableMaterials = new();
    [Authored] internal MeshRenderer _renderer = null!;
    private Material[] _defaultMaterials = [];

    /// <summary>The inactive look is padded with its first material so that it covers every sub-mesh.</summary>
    protected override void OnCreated()
    {
        _defaultMaterials = _renderer.Materials.ToArray();
        while (_disableMaterials.Count < _defaultMaterials.Length) _disableMaterials.Add(_disableMaterials[0]);
    }

    public void Enable() => Show(_defaultMaterials);

    public void Disable() => Show(_disableMaterials);

    private void Show(IReadOnlyList<Material> materials)
    {
        var list = _renderer.Materials;
        list.Clear();
        for (var i = 0; i < materials.Count; i++) list.Add(materials[i]);
    }
}
