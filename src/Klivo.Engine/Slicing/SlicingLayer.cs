namespace Klivo.Engine.Slicing;

/// <summary>The slicing layer of a cuttable object; a cut names the layers it affects.</summary>
public enum SlicingLayer
{
    Layer1,
    Layer2,
    Layer3,
    Layer4,
    Layer5,
    Layer6,
    Layer7,
    Layer8,
}
