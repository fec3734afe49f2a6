namespace Brindle.Engine.Ui;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LineLayoutGroup
{
    public HorizontalLayoutGroup() : base(0) { }
}
