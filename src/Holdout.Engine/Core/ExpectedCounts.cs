namespace Holdout.Engine.Core;

/// <summary>What the copies of trees a scene expects (<see cref="Scene.Expect"/>) will add to the lists they join.</summary>
internal struct ExpectedCounts
{
    public int Components;
    public int PhysicsStep;
    public int Frame;
    public int LateFrame;
    public int Colliders;
    public int Bodies;
    public int Joints;
    public int Agents;
    public int Controllers;
    public int Rigs;

    public void Add(in ExpectedCounts tree, int copies)
    {
        Components += tree.Components * copies;
        PhysicsStep += tree.PhysicsStep * copies;
        Frame += tree.Frame * copies;
        LateFrame += tree.LateFrame * copies;
        Colliders += tree.Colliders * copies;
        Bodies += tree.Bodies * copies;
        Joints += tree.Joints * copies;
        Agents += tree.Agents * copies;
        Controllers += tree.Controllers * copies;
        Rigs += tree.Rigs * copies;
    }
}
