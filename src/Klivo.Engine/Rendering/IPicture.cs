namespace Klivo.Engine.Rendering;

/// <summary>A picture drawn by code, in its own local units centred on the origin (y up).</summary>
public interface IPicture
{
    void Draw(Painter painter);
}
