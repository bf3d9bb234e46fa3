namespace Engine.World;

/// <summary>
/// GLSL 330 code for a shader the game brings. The backend compiles it on first use. Vertex inputs are
/// at locations 0 position, 1 texture coordinate, 2 normal, 3 colour. Uniforms are filled by name from
/// the material and the globals; the backend's own are <c>u_model</c>, <c>u_viewProj</c>,
/// <c>u_normalMatrix</c>, <c>u_cameraPos</c>, <c>u_time</c>, and <c>u_pass</c> (float: the pass a blit asks
/// of its material). A keyword K reaches the code as
/// <c>uniform float KW_K;</c> (1 on, 0 off).
/// </summary>
public sealed record ShaderSource(string Name, string VertexCode, string FragmentCode);
