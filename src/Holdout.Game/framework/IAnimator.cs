namespace Holdout.Game;

/// <summary>What the state machines need from a creature's animation controller.</summary>
public interface IAnimator
{
    bool Enabled { get; set; }
    void Play(int id);
    void SetBool(int id, bool value);
    bool GetBool(int id);
    void SetTrigger(string name);
}
