/*
 * Stands between the drawing library and the OpenGL driver by answering the library's lookups of
 * functions by name. Wrap hands out replacements that first record their arguments in static
 * fields and then call the driver's function with the same arguments. Wrappers that bind or set
 * something keep a shadow copy of the driver's state; draw wrappers pass through Note, which turns
 * that copy into a text key, counts it, and calls Write when the key is new. EndFrame closes a
 * frame's counts after the swap, and Write puts the totals into the file. GlResourceList
 * separately lists what the GPU context holds in memory.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Velmorak.Desktop;

/// <summary>
/// A record of every distinct draw state the drawing library hands the driver: the program, blending, colour
/// mask, stencil, target framebuffer (the window, or the format of the texture it draws into: "own" for one the
/// window's screen made itself, which this log does not see made) and, for each texture unit a draw reads, the
/// texture's format, whether its sides are powers of two, and its sampling. A software driver compiles a
/// variant of its pipeline for each such combination and keeps it, and a program's compiled code too. The file
/// lists the combinations by how often each was drawn, the vertices each program drew, then every texture
/// upload, then each program's shader sources (which tell what drawing asked for it). It also counts, frame by
/// frame, the draws (every entry point the library draws through, the instanced ones with a base instance too),
/// program switches, texture binds, uniform uploads, framebuffer switches and buffer uploads, sums up the last
/// frames' and lists in order what a frame of the median's draws handed the driver. Switched on by
/// <see cref="Variable"/> naming the file, which is written again each time a new combination shows and once a
/// second; off, nothing is wrapped.
/// </summary>
internal static unsafe partial class GlStateLog
{
    /// <summary>
    /// Requested treats an empty value like an unset one, so the log stays off for both.
    /// </summary>
    public const string Variable = "VELMORAK_GL_STATES";

    /// <summary>
    /// OpenGL's own enum values, compared with the raw numbers the library passes to the wrappers.
    /// </summary>
    private const uint Blend = 0x0BE2;
    private const uint StencilTest = 0x0B90;
    private const uint DepthTest = 0x0B71;
    private const uint Texture0 = 0x84C0;
    private const uint Texture2D = 0x0DE1;
    private const uint Framebuffer = 0x8D40;
    private const uint DrawFramebuffer = 0x8CA9;
    /// <summary>
    /// The most texture units a combination's key describes, and what UnitsRead answers for a
    /// program whose shader sources were not seen.
    /// </summary>
    private const int Units = 4;
    /// <summary>
    /// The length of the two binding arrays. Wrappers test a unit against it before indexing, so a
    /// binding on a higher unit is passed to the driver but not recorded.
    /// </summary>
    private const int AllUnits = 256;

    /// <summary>
    /// Set by Wrap and null until then; Trace, EndFrame and Write do nothing while it is null. The
    /// state is static because an entry point is a bare function pointer and carries no instance.
    /// The collections take no lock, so the wrappers must not run on two threads at once.
    /// </summary>
    private static string? _path;
    /// <summary>
    /// How often each combination was drawn, by the key text Note builds. Keys are compared
    /// ordinally, so two draws share an entry only when their texts are identical.
    /// </summary>
    private static readonly Dictionary<string, int> Seen = new(StringComparer.Ordinal);

    // When each combination was first drawn, in seconds of the process: a state that first shows late is
    // where a late step of the renderer's memory comes from.
    private static readonly Dictionary<string, double> FirstSeen = new(StringComparer.Ordinal);
    /// <summary>
    /// Process start time is local time, as DateTime.Now is, so Seconds can subtract one from the
    /// other.
    /// </summary>
    private static readonly DateTime ProcessStarted = System.Diagnostics.Process.GetCurrentProcess().StartTime;

    /// <summary>
    /// Counts from the process's start, not from the log's, so the time the program took before
    /// drawing anything is included.
    /// </summary>
    private static double Seconds() => (DateTime.Now - ProcessStarted).TotalSeconds;

    /// <summary>
    /// The invariant culture keeps the decimal point a point on machines that write a comma, so
    /// files from different machines can be compared.
    /// </summary>
    private static string SinceStart() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Seconds():F1} s");

    /// <summary>
    /// Format text by texture id, filled when a texture's storage is defined while it is bound. An
    /// id missing here reads as "?" when it is sampled and as "own" when it is drawn into.
    /// </summary>
    private static readonly Dictionary<uint, string> TextureFormats = [];
    /// <summary>
    /// Sampling settings by texture id, then by parameter name. Note uses them only where no
    /// sampler object is bound to the unit.
    /// </summary>
    private static readonly Dictionary<uint, Dictionary<uint, int>> TextureParameters = [];
    /// <summary>
    /// The same settings held by sampler objects, which in OpenGL take the place of the texture's
    /// own while bound to a unit.
    /// </summary>
    private static readonly Dictionary<uint, Dictionary<uint, int>> SamplerParameters = [];
    /// <summary>
    /// Programs that have drawn at least once. One that was only made or selected does not appear,
    /// so Write prints sources just for those that drew.
    /// </summary>
    private static readonly HashSet<uint> Programs = [];
    /// <summary>
    /// One line for each 2D texture storage TexStorage2D allocates, in call order, with its size,
    /// format, levels and time.
    /// </summary>
    private static readonly List<string> Uploads = [];
    /// <summary>
    /// The latest source given to each shader id. AttachShader copies the text from here into the
    /// program's list.
    /// </summary>
    private static readonly Dictionary<uint, string> ShaderSources = [];
    /// <summary>
    /// The sources attached to each program, in the order they were attached; UnitsRead looks for
    /// samplers in them and Write prints them.
    /// </summary>
    private static readonly Dictionary<uint, List<string>> ProgramShaders = [];
    /// <summary>
    /// UnitsRead's answers by program, so the sources are searched once and not at each draw.
    /// AttachShader drops a program's entry, since another shader may add samplers.
    /// </summary>
    private static readonly Dictionary<uint, int> SamplersRead = [];
    /// <summary>
    /// The 2D texture on each unit, by unit number counted from zero; 0 means none is bound.
    /// </summary>
    private static readonly uint[] BoundTextures = new uint[AllUnits];
    private static readonly uint[] BoundSamplers = new uint[AllUnits];
    /// <summary>
    /// A shadow of the driver's current state, kept because asking the driver at each draw would
    /// add calls to what is being measured. The starting values are those of a new OpenGL context:
    /// source factor one, destination factor zero, the add equation, the window's framebuffer. A
    /// draw made before the library sets any of them is therefore still described correctly.
    /// </summary>
    private static uint _program,
        _activeUnit,
        _blendSrc = 1,
        _blendDst,
        _blendEquation = 0x8006,
        _framebuffer,
        _vertexArray;
    /// <summary>
    /// Off at the start, as these three capabilities are in a new OpenGL context.
    /// </summary>
    private static bool _blend,
        _stencil,
        _depth;
    /// <summary>
    /// Four bits, red 1, green 2, blue 4 and alpha 8; all four are set until ColourMask changes
    /// them, as in a new context.
    /// </summary>
    private static int _colourMask = 0xF;
    /// <summary>
    /// Draws since the log began, for the file's first line; the draws of a single frame are in
    /// _frame.
    /// </summary>
    private static long _draws;

    // Vertices drawn by each program and primitive: a software driver bins each triangle into every tile it
    // covers, and holds that memory for the frame.
    private static readonly Dictionary<string, long> Vertices = new(StringComparer.Ordinal);

    // The driver's own entry points, called on from the wrappers.
    private static IntPtr _shaderSource,
        _attachShader,
        _useProgram,
        _enable,
        _disable,
        _activeTexture,
        _blendEquationReal,
        _bindVertexArray,
        _blendFunc,
        _bindFramebuffer,
        _bindTexture,
        _bindSampler,
        _blendFuncSeparate,
        _colourMaskReal,
        _samplerParameteri,
        _texParameteri,
        _texImage2D,
        _texStorage2D,
        _drawArrays,
        _drawElements,
        _drawArraysInstanced,
        _drawElementsInstanced,
        _drawRangeElements,
        _framebufferTexture2D,
        _uniform1i,
        _uniform1f,
        _uniform2f,
        _uniform3f,
        _uniform4f,
        _uniform1fv,
        _uniform2fv,
        _uniform3fv,
        _uniform4fv,
        _uniformMatrix2fv,
        _uniformMatrix3fv,
        _uniformMatrix4fv,
        _bufferData,
        _bufferSubData,
        _drawArraysInstancedBaseInstance,
        _drawElementsInstancedBaseVertexBaseInstance,
        _drawElementsBaseVertex,
        _drawArraysIndirect,
        _drawElementsIndirect,
        _multiDrawArraysIndirect,
        _multiDrawElementsIndirect;

    // The format of the texture each framebuffer draws into: a software driver compiles a variant for each
    // format it writes. A texture this log did not see made is one the window's screen made itself.
    private static readonly Dictionary<uint, string> FramebufferFormats = [];

    /// <summary>The draws handed the driver so far in the frame under way (none while the log is off).</summary>
    public static int FrameDraws => _frame.Draws;

    /// <summary>The programs drawn with so far.</summary>
    public static int ProgramCount => Programs.Count;

    /// <summary>The file to write to, from the environment; null when the log is off.</summary>
    public static string? Requested() => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } p ? p : null;

    /// <summary>Wraps the entry points the log watches; every other name is answered by <paramref name="entry"/>.</summary>
    public static Func<string, IntPtr> Wrap(string path, Func<string, IntPtr> entry)
    {
        // Setting the path switches the log on, so it comes before any wrapper can be handed out
        // and called.
        _path = path;
        return name =>
        {
            // The driver is asked first. A function it lacks stays zero, so the library sees it as
            // absent and does not choose a path whose wrapper would have nothing to call.
            var real = entry(name);
            if (real == IntPtr.Zero)
                return real;
            // The argument types in each cast must match the wrapper's parameters and the cast the
            // wrapper calls through. The runtime does not check them, and a mismatch would hand
            // the driver garbage. A new entry needs all three, and a slot field of its own.
            IntPtr own = name switch
            {
                "glUseProgram" => Keep(ref _useProgram, real, (IntPtr)(delegate* unmanaged<uint, void>)&UseProgram),
                "glEnable" => Keep(ref _enable, real, (IntPtr)(delegate* unmanaged<uint, void>)&Enable),
                "glDisable" => Keep(ref _disable, real, (IntPtr)(delegate* unmanaged<uint, void>)&Disable),
                "glActiveTexture" => Keep(
                    ref _activeTexture,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, void>)&ActiveTexture
                ),
                "glBlendEquation" => Keep(
                    ref _blendEquationReal,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, void>)&BlendEquation
                ),
                "glBindVertexArray" => Keep(
                    ref _bindVertexArray,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, void>)&BindVertexArray
                ),
                "glBlendFunc" => Keep(ref _blendFunc, real, (IntPtr)(delegate* unmanaged<uint, uint, void>)&BlendFunc),
                "glBindFramebuffer" => Keep(
                    ref _bindFramebuffer,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, void>)&BindFramebuffer
                ),
                "glBindTexture" => Keep(
                    ref _bindTexture,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, void>)&BindTexture
                ),
                "glBindSampler" => Keep(
                    ref _bindSampler,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, void>)&BindSampler
                ),
                "glBlendFuncSeparate" => Keep(
                    ref _blendFuncSeparate,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, uint, uint, void>)&BlendFuncSeparate
                ),
                "glColorMask" => Keep(
                    ref _colourMaskReal,
                    real,
                    (IntPtr)(delegate* unmanaged<byte, byte, byte, byte, void>)&ColourMask
                ),
                "glSamplerParameteri" => Keep(
                    ref _samplerParameteri,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, int, void>)&SamplerParameteri
                ),
                "glTexParameteri" => Keep(
                    ref _texParameteri,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, int, void>)&TexParameteri
                ),
                "glTexImage2D" => Keep(
                    ref _texImage2D,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&TexImage2D
                ),
                "glTexStorage2D" => Keep(
                    ref _texStorage2D,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, uint, int, int, void>)&TexStorage2D
                ),
                "glShaderSource" => Keep(
                    ref _shaderSource,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, byte**, int*, void>)&ShaderSource
                ),
                "glAttachShader" => Keep(
                    ref _attachShader,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, void>)&AttachShader
                ),
                "glDrawArrays" => Keep(
                    ref _drawArrays,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, int, void>)&DrawArrays
                ),
                "glDrawElements" => Keep(
                    ref _drawElements,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements
                ),
                "glDrawArraysInstanced" => Keep(
                    ref _drawArraysInstanced,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced
                ),
                "glDrawElementsInstanced" => Keep(
                    ref _drawElementsInstanced,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced
                ),
                "glDrawRangeElements" => Keep(
                    ref _drawRangeElements,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, uint, int, uint, void*, void>)&DrawRangeElements
                ),
                "glFramebufferTexture2D" => Keep(
                    ref _framebufferTexture2D,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, uint, uint, int, void>)&FramebufferTexture2D
                ),
                "glDrawArraysInstancedBaseInstance" => Keep(
                    ref _drawArraysInstancedBaseInstance,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, int, int, uint, void>)&DrawArraysInstancedBaseInstance
                ),
                "glDrawElementsInstancedBaseVertexBaseInstance" => Keep(
                    ref _drawElementsInstancedBaseVertexBaseInstance,
                    real,
                    (IntPtr)
                        (delegate* unmanaged<uint, int, uint, void*, int, int, uint, void>)
                            &DrawElementsInstancedBaseVertexBaseInstance
                ),
                "glDrawElementsBaseVertex" => Keep(
                    ref _drawElementsBaseVertex,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsBaseVertex
                ),
                "glDrawArraysIndirect" => Keep(
                    ref _drawArraysIndirect,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, void*, void>)&DrawArraysIndirect
                ),
                "glDrawElementsIndirect" => Keep(
                    ref _drawElementsIndirect,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, void*, void>)&DrawElementsIndirect
                ),
                "glMultiDrawArraysIndirect" => Keep(
                    ref _multiDrawArraysIndirect,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, void*, int, int, void>)&MultiDrawArraysIndirect
                ),
                "glMultiDrawElementsIndirect" => Keep(
                    ref _multiDrawElementsIndirect,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, uint, void*, int, int, void>)&MultiDrawElementsIndirect
                ),
                "glUniform1i" => Keep(ref _uniform1i, real, (IntPtr)(delegate* unmanaged<int, int, void>)&Uniform1i),
                "glUniform1f" => Keep(ref _uniform1f, real, (IntPtr)(delegate* unmanaged<int, float, void>)&Uniform1f),
                "glUniform2f" => Keep(
                    ref _uniform2f,
                    real,
                    (IntPtr)(delegate* unmanaged<int, float, float, void>)&Uniform2f
                ),
                "glUniform3f" => Keep(
                    ref _uniform3f,
                    real,
                    (IntPtr)(delegate* unmanaged<int, float, float, float, void>)&Uniform3f
                ),
                "glUniform4f" => Keep(
                    ref _uniform4f,
                    real,
                    (IntPtr)(delegate* unmanaged<int, float, float, float, float, void>)&Uniform4f
                ),
                "glUniform1fv" => Keep(
                    ref _uniform1fv,
                    real,
                    (IntPtr)(delegate* unmanaged<int, int, float*, void>)&Uniform1fv
                ),
                "glUniform2fv" => Keep(
                    ref _uniform2fv,
                    real,
                    (IntPtr)(delegate* unmanaged<int, int, float*, void>)&Uniform2fv
                ),
                "glUniform3fv" => Keep(
                    ref _uniform3fv,
                    real,
                    (IntPtr)(delegate* unmanaged<int, int, float*, void>)&Uniform3fv
                ),
                "glUniform4fv" => Keep(
                    ref _uniform4fv,
                    real,
                    (IntPtr)(delegate* unmanaged<int, int, float*, void>)&Uniform4fv
                ),
                "glUniformMatrix2fv" => Keep(
                    ref _uniformMatrix2fv,
                    real,
                    (IntPtr)(delegate* unmanaged<int, int, byte, float*, void>)&UniformMatrix2fv
                ),
                "glUniformMatrix3fv" => Keep(
                    ref _uniformMatrix3fv,
                    real,
                    (IntPtr)(delegate* unmanaged<int, int, byte, float*, void>)&UniformMatrix3fv
                ),
                "glUniformMatrix4fv" => Keep(
                    ref _uniformMatrix4fv,
                    real,
                    (IntPtr)(delegate* unmanaged<int, int, byte, float*, void>)&UniformMatrix4fv
                ),
                "glBufferData" => Keep(
                    ref _bufferData,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, nint, void*, uint, void>)&BufferData
                ),
                "glBufferSubData" => Keep(
                    ref _bufferSubData,
                    real,
                    (IntPtr)(delegate* unmanaged<uint, nint, nint, void*, void>)&BufferSubData
                ),
                _ => IntPtr.Zero,
            };
            // Zero here means the name is not watched, and the driver's pointer goes to the
            // library untouched: those calls cost nothing extra and leave no trace in the log.
            return own == IntPtr.Zero ? real : own;
        };
    }

    /// <summary>
    /// Fills the slot before the wrapper's address is given out, so a wrapper finds its driver
    /// function in place whenever the library calls it. Asking for the same name again simply
    /// stores the newer pointer.
    /// </summary>
    private static IntPtr Keep(ref IntPtr slot, IntPtr real, IntPtr own)
    {
        slot = real;
        return own;
    }

    /// <summary>
    /// A source may arrive in several pieces. OpenGL allows no lengths at all, or a negative one,
    /// for a piece that ends in a zero byte; otherwise the length is in bytes. With count 2 and
    /// lengths 5 and -1, the first piece is read as 5 bytes, the second up to its zero, and the two
    /// are joined.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void ShaderSource(uint shader, int count, byte** strings, int* lengths)
    {
        var text = new StringBuilder();
        for (var i = 0; i < count; i++)
            text.Append(
                lengths is null || lengths[i] < 0
                    ? Marshal.PtrToStringUTF8((IntPtr)strings[i])
                    : Marshal.PtrToStringUTF8((IntPtr)strings[i], lengths[i])
            );
        ShaderSources[shader] = text.ToString();
        ((delegate* unmanaged<uint, int, byte**, int*, void>)_shaderSource)(shader, count, strings, lengths);
    }

    /// <summary>
    /// Takes the shader's text as it stands now, so the program keeps it whatever later happens to
    /// the shader's id. A shader whose source was not seen is listed as "?", in which UnitsRead
    /// finds no sampler.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void AttachShader(uint program, uint shader)
    {
        // The reference points into the dictionary's storage, so the list is created and filled
        // through it with one lookup. Nothing may be added to ProgramShaders while it is in use.
        ref var shaders = ref CollectionsMarshal.GetValueRefOrAddDefault(ProgramShaders, program, out _);
        (shaders ??= []).Add(ShaderSources.GetValueOrDefault(shader, "?"));
        SamplersRead.Remove(program);
        ((delegate* unmanaged<uint, uint, void>)_attachShader)(program, shader);
    }

    /// <summary>
    /// A call that selects the program already in use goes to the driver but is not counted as a
    /// switch, so the frame's figure tells real changes.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void UseProgram(uint program)
    {
        if (program != _program)
        {
            _frame.Programs++;
            Trace($"use {program}");
        }
        _program = program;
        ((delegate* unmanaged<uint, void>)_useProgram)(program);
    }

    /// <summary>
    /// Enable and Disable share Flag, an ordinary method, because managed code cannot call one
    /// marked UnmanagedCallersOnly. The same holds for Note, Parameters and Trace.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Enable(uint cap)
    {
        Flag(cap, true);
        ((delegate* unmanaged<uint, void>)_enable)(cap);
    }

    [UnmanagedCallersOnly]
    private static void Disable(uint cap)
    {
        Flag(cap, false);
        ((delegate* unmanaged<uint, void>)_disable)(cap);
    }

    /// <summary>
    /// Capabilities other than these three are passed on by the callers but form no part of a
    /// combination's key.
    /// </summary>
    private static void Flag(uint cap, bool on)
    {
        if (cap == Blend)
            _blend = on;
        else if (cap == StencilTest)
            _stencil = on;
        else if (cap == DepthTest)
            _depth = on;
    }

    /// <summary>
    /// OpenGL names units by consecutive values from Texture0, so 0x84C2 becomes unit 2. The result
    /// is kept unchecked here; those who index with it compare it with AllUnits first.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void ActiveTexture(uint unit)
    {
        _activeUnit = unit - Texture0;
        ((delegate* unmanaged<uint, void>)_activeTexture)(unit);
    }

    [UnmanagedCallersOnly]
    private static void BlendEquation(uint mode)
    {
        _blendEquation = mode;
        ((delegate* unmanaged<uint, void>)_blendEquationReal)(mode);
    }

    [UnmanagedCallersOnly]
    private static void BindVertexArray(uint array)
    {
        _vertexArray = array;
        ((delegate* unmanaged<uint, void>)_bindVertexArray)(array);
    }

    [UnmanagedCallersOnly]
    private static void BlendFunc(uint src, uint dst)
    {
        _blendSrc = src;
        _blendDst = dst;
        ((delegate* unmanaged<uint, uint, void>)_blendFunc)(src, dst);
    }

    /// <summary>
    /// Only the colour factors are kept, in the same fields BlendFunc sets. Draws that differ in
    /// nothing but their alpha factors therefore share one combination.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BlendFuncSeparate(uint src, uint dst, uint srcAlpha, uint dstAlpha)
    {
        _blendSrc = src;
        _blendDst = dst;
        ((delegate* unmanaged<uint, uint, uint, uint, void>)_blendFuncSeparate)(src, dst, srcAlpha, dstAlpha);
    }

    /// <summary>
    /// OpenGL takes any non-zero byte as true. Writing colour but not alpha gives 1 + 2 + 4 = 7,
    /// shown in the key as "mask 7".
    /// </summary>
    [UnmanagedCallersOnly]
    private static void ColourMask(byte r, byte g, byte b, byte a)
    {
        _colourMask = (r != 0 ? 1 : 0) | (g != 0 ? 2 : 0) | (b != 0 ? 4 : 0) | (a != 0 ? 8 : 0);
        ((delegate* unmanaged<byte, byte, byte, byte, void>)_colourMaskReal)(r, g, b, a);
    }

    /// <summary>
    /// Binding for reading only is passed on without being noted, since it does not change where
    /// draws land. The plain framebuffer target binds for both drawing and reading, so it counts.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BindFramebuffer(uint target, uint framebuffer)
    {
        if (target == Framebuffer || target == DrawFramebuffer)
        {
            if (framebuffer != _framebuffer)
            {
                _frame.Framebuffers++;
                Trace($"framebuffer {framebuffer}");
            }
            _framebuffer = framebuffer;
        }
        ((delegate* unmanaged<uint, uint, void>)_bindFramebuffer)(target, framebuffer);
    }

    /// <summary>
    /// Attaching changes the framebuffer bound at that moment, so the format is filed under
    /// _framebuffer. The attachment point is not looked at: with several textures attached to one
    /// framebuffer, the last call decides the format.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void FramebufferTexture2D(uint target, uint attachment, uint textarget, uint texture, int level)
    {
        if (target == Framebuffer || target == DrawFramebuffer)
            FramebufferFormats[_framebuffer] = TextureFormats.GetValueOrDefault(texture, "own");
        ((delegate* unmanaged<uint, uint, uint, uint, int, void>)_framebufferTexture2D)(
            target,
            attachment,
            textarget,
            texture,
            level
        );
    }

    /// <summary>
    /// Only 2D textures are followed. Binding what is already there is not counted, and the unit is
    /// the one ActiveTexture last chose, so the order of those two calls matters.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BindTexture(uint target, uint texture)
    {
        if (target == Texture2D && _activeUnit < AllUnits)
        {
            if (BoundTextures[_activeUnit] != texture)
            {
                _frame.TextureBinds++;
                Trace($"texture {texture} on {_activeUnit}");
            }
            BoundTextures[_activeUnit] = texture;
        }
        ((delegate* unmanaged<uint, uint, void>)_bindTexture)(target, texture);
    }

    /// <summary>
    /// The unit here is a plain number from zero, not offset by Texture0 as in ActiveTexture.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BindSampler(uint unit, uint sampler)
    {
        if (unit < AllUnits)
            BoundSamplers[unit] = sampler;
        ((delegate* unmanaged<uint, uint, void>)_bindSampler)(unit, sampler);
    }

    [UnmanagedCallersOnly]
    private static void SamplerParameteri(uint sampler, uint name, int value)
    {
        Parameters(SamplerParameters, sampler)[name] = value;
        ((delegate* unmanaged<uint, uint, int, void>)_samplerParameteri)(sampler, name, value);
    }

    /// <summary>
    /// The setting belongs to the texture, not to the unit: it is filed under the texture now bound
    /// and follows it to whichever unit it is bound to later.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void TexParameteri(uint target, uint name, int value)
    {
        if (target == Texture2D && _activeUnit < AllUnits)
            Parameters(TextureParameters, BoundTextures[_activeUnit])[name] = value;
        ((delegate* unmanaged<uint, uint, int, void>)_texParameteri)(target, name, value);
    }

    /// <summary>
    /// Only level 0 sets the format. Smaller mip levels have other sides, and recording them could
    /// change the power-of-two mark of the whole texture. Defining the texture again replaces its
    /// entry.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void TexImage2D(
        uint target,
        int level,
        int internalFormat,
        int width,
        int height,
        int border,
        uint format,
        uint type,
        void* data
    )
    {
        if (target == Texture2D && level == 0 && _activeUnit < AllUnits)
            TextureFormats[BoundTextures[_activeUnit]] = Format((uint)internalFormat, width, height);
        ((delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)_texImage2D)(
            target,
            level,
            internalFormat,
            width,
            height,
            border,
            format,
            type,
            data
        );
    }

    /// <summary>
    /// Allocates all levels in one call, so the level count joins the format text, which TexImage2D
    /// leaves without one. A 1024 x 512 texture of format 8058 with one level reads "8058p/1".
    /// </summary>
    [UnmanagedCallersOnly]
    private static void TexStorage2D(uint target, int levels, uint internalFormat, int width, int height)
    {
        if (target == Texture2D && _activeUnit < AllUnits)
        {
            TextureFormats[BoundTextures[_activeUnit]] = Format(internalFormat, width, height) + $"/{levels}";
            Uploads.Add($"{width}x{height} {internalFormat:X} levels {levels} at {SinceStart()}");
        }
        ((delegate* unmanaged<uint, int, uint, int, int, void>)_texStorage2D)(
            target,
            levels,
            internalFormat,
            width,
            height
        );
    }

    /// <summary>
    /// The format in hexadecimal, with "p" only when both sides are powers of two: 1024 x 512 in
    /// 8058 gives "8058p", 1000 x 512 gives "8058".
    /// </summary>
    private static string Format(uint internalFormat, int width, int height) =>
        $"{internalFormat:X}{(IsPowerOfTwo(width) && IsPowerOfTwo(height) ? "p" : "")}";

    /// <summary>
    /// A power of two has a single bit set, and subtracting one clears it and sets those below: 512
    /// &amp; 511 is 0, while 768 &amp; 767 leaves 512. The test for n &gt; 0 keeps zero out, which
    /// would otherwise pass.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>
    /// Like the other draw wrappers, notes the draw before passing it on, while the shadow state is
    /// what the driver is about to draw with.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Note(mode, count);
        ((delegate* unmanaged<uint, int, int, void>)_drawArrays)(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Note(mode, count);
        ((delegate* unmanaged<uint, int, uint, void*, void>)_drawElements)(mode, count, type, indices);
    }

    /// <summary>
    /// Counts the vertices of all instances together. The cast comes before the product, so it is
    /// worked out in 64 bits: 100,000 vertices in 50,000 instances are 5,000,000,000, too many for
    /// an int.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        Note(mode, (long)count * instances);
        ((delegate* unmanaged<uint, int, int, int, void>)_drawArraysInstanced)(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Note(mode, (long)count * instances);
        ((delegate* unmanaged<uint, int, uint, void*, int, void>)_drawElementsInstanced)(
            mode,
            count,
            type,
            indices,
            instances
        );
    }

    /// <summary>
    /// start and end only bound the index values the draw may use; the number of vertices drawn is
    /// count.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawRangeElements(uint mode, uint start, uint end, int count, uint type, void* indices)
    {
        Note(mode, count);
        ((delegate* unmanaged<uint, uint, uint, int, uint, void*, void>)_drawRangeElements)(
            mode,
            start,
            end,
            count,
            type,
            indices
        );
    }

    /// <summary>
    /// Finds or creates the settings of one texture or sampler. The list starts empty, so it holds
    /// only what the library set and not OpenGL's defaults.
    /// </summary>
    private static Dictionary<uint, int> Parameters(Dictionary<uint, Dictionary<uint, int>> all, uint name)
    {
        ref var found = ref CollectionsMarshal.GetValueRefOrAddDefault(all, name, out _);
        return found ??= [];
    }

    /// <summary>
    /// The one place where draws are counted, called by the draw wrappers with the primitive and
    /// the vertex count, or 0 when that lies in a GPU buffer. It adds to the frame's and the run's
    /// totals, then describes the current state as a key such as "prog 3 mode 4 fb window blend
    /// 1/303/8006 mask F stencil 0 depth 0 vao 1 | t0 8058p 2800=2601".
    /// </summary>
    private static void Note(uint mode, long vertices)
    {
        _draws++;
        _frame.Draws++;
        _frame.Vertices += vertices;
        // The last figure is the uniform uploads since the previous draw: with 12 in the frame so
        // far and 9 at the draw before, this one shows 3. It must be worked out before
        // _uniformsAtDraw moves on.
        Trace(
            $"draw program {_program} mode {mode} vertices {vertices} fb {(_framebuffer == 0 ? "window" : _framebuffer.ToString())} t0 {BoundTextures[0]} uniforms {_frame.Uniforms - _uniformsAtDraw}"
        );
        _uniformsAtDraw = _frame.Uniforms;
        Programs.Add(_program);
        // A program and primitive not seen before start at zero, as the lookup adds the missing
        // entry and the sum is made in place.
        CollectionsMarshal.GetValueRefOrAddDefault(Vertices, $"program {_program} mode {mode}", out _) += vertices;
        var key = new StringBuilder();
        // Framebuffer 0 is the window. Others go by format and not by id, so drawing the same way
        // into two textures of one format is one combination; "texture" stands for a framebuffer
        // no attached texture was noted for.
        key.Append(
            $"prog {_program} mode {mode} fb {(_framebuffer == 0 ? "window" : FramebufferFormats.GetValueOrDefault(_framebuffer, "texture"))} "
        );
        // With blending off, the factors are left out: those still set have no effect and would
        // split one state into several.
        key.Append(_blend ? $"blend {_blendSrc:X}/{_blendDst:X}/{_blendEquation:X} " : "opaque ");
        key.Append($"mask {_colourMask:X} stencil {(_stencil ? 1 : 0)} depth {(_depth ? 1 : 0)} vao {_vertexArray}");
        // Only the units the program samples: a texture left bound on another unit changes nothing the driver
        // compiles, and counted it would split one state into several.
        var read = UnitsRead(_program);
        for (var unit = 0; unit < read; unit++)
        {
            // A sampled unit with nothing bound is skipped, but its number still shows as a gap,
            // since later units keep their own.
            var texture = BoundTextures[unit];
            if (texture == 0)
                continue;
            key.Append($" | t{unit} {TextureFormats.GetValueOrDefault(texture, "?")}");
            var sampler = BoundSamplers[unit];
            // A bound sampler object decides alone, even when nothing was recorded for it; the
            // texture's settings are used only when the unit has none.
            var parameters =
                sampler != 0
                    ? SamplerParameters.GetValueOrDefault(sampler)
                    : TextureParameters.GetValueOrDefault(texture);
            // Sorted by parameter name, because a dictionary gives no order to rely on: the same
            // settings made in another order must yield the same key.
            if (parameters is not null)
                foreach (var (name, value) in parameters.OrderBy(p => p.Key))
                    key.Append($" {name:X}={value:X}");
        }
        var combination = key.ToString();
        // Counts through a reference into the dictionary, so the total is already updated when
        // Write below goes through Seen. Nothing may be added to Seen between here and the
        // increment.
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(Seen, combination, out var existed);
        count++;
        if (!existed)
        {
            // Stored before Write, which prints this time beside the combination. Writing at once
            // puts a new state in the file even if the process ends before the next regular write.
            FirstSeen[combination] = Seconds();
            Write();
        }
    }

    /// <summary>
    /// How many texture units a program samples: its distinct sampler uniforms, which the drawing library binds
    /// to the first units in the order it declares them; all of them when its sources were not seen.
    /// </summary>
    private static int UnitsRead(uint program)
    {
        // The lookup adds an entry of 0 for a program not met before and returns a reference to
        // it; the answer is later stored through that reference.
        ref var read = ref CollectionsMarshal.GetValueRefOrAddDefault(SamplersRead, program, out var known);
        if (known)
            return read;
        if (ProgramShaders.GetValueOrDefault(program) is not { Count: > 0 } sources)
        {
            // Takes back the entry just added, or the next draw would find it and read 0 units as
            // a known answer. The reference is not used after this.
            SamplersRead.Remove(program);
            return Units;
        }
        // A set of names, because a sampler declared in both the vertex and the fragment source is
        // one uniform and must count once.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
        foreach (System.Text.RegularExpressions.Match m in SamplerUniform().Matches(source))
            names.Add(m.Groups[1].Value);
        // At most four: six samplers would still describe only units 0 to 3. A program without
        // samplers stores 0, and its draws list no texture.
        read = Math.Min(names.Count, Units);
        return read;
    }

    /// <summary>
    /// Matches a declaration such as "uniform mediump sampler2D uTexture", with at most one word,
    /// like a precision, between the two keywords. The first group captures the name.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"uniform\s+(?:\w+\s+)?sampler\w*\s+(\w+)")]
    private static partial System.Text.RegularExpressions.Regex SamplerUniform();

    // The drawing library draws through these where the driver has them (a desktop driver of OpenGL 4): a
    // batch's instances read from one buffer at an offset. An indirect draw's count lies in a buffer; it counts
    // as one draw of no known vertices.
    [UnmanagedCallersOnly]
    private static void DrawArraysInstancedBaseInstance(
        uint mode,
        int first,
        int count,
        int instances,
        uint baseInstance
    )
    {
        Note(mode, (long)count * instances);
        ((delegate* unmanaged<uint, int, int, int, uint, void>)_drawArraysInstancedBaseInstance)(
            mode,
            first,
            count,
            instances,
            baseInstance
        );
    }

    /// <summary>
    /// The base vertex and base instance only shift where data is read from, so they change neither
    /// the vertex count nor the key.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawElementsInstancedBaseVertexBaseInstance(
        uint mode,
        int count,
        uint type,
        void* indices,
        int instances,
        int baseVertex,
        uint baseInstance
    )
    {
        Note(mode, (long)count * instances);
        (
            (delegate* unmanaged<
                uint,
                int,
                uint,
                void*,
                int,
                int,
                uint,
                void>)_drawElementsInstancedBaseVertexBaseInstance
        )(mode, count, type, indices, instances, baseVertex, baseInstance);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsBaseVertex(uint mode, int count, uint type, void* indices, int baseVertex)
    {
        Note(mode, count);
        ((delegate* unmanaged<uint, int, uint, void*, int, void>)_drawElementsBaseVertex)(
            mode,
            count,
            type,
            indices,
            baseVertex
        );
    }

    /// <summary>
    /// The pointer is an offset into a bound buffer or an address holding the draw's parameters. It
    /// is not read here, so the draw adds nothing to the vertex totals.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawArraysIndirect(uint mode, void* indirect)
    {
        Note(mode, 0);
        ((delegate* unmanaged<uint, void*, void>)_drawArraysIndirect)(mode, indirect);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsIndirect(uint mode, uint type, void* indirect)
    {
        Note(mode, 0);
        ((delegate* unmanaged<uint, uint, void*, void>)_drawElementsIndirect)(mode, type, indirect);
    }

    /// <summary>
    /// One call to the driver that stands for several draws, so Note runs once for each and a call
    /// with a drawCount of 5 adds 5 to the frame's draws. The state is the same for them all; in
    /// the trace, the first carries the uniform uploads and the rest show 0.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void MultiDrawArraysIndirect(uint mode, void* indirect, int drawCount, int stride)
    {
        for (var i = 0; i < drawCount; i++)
            Note(mode, 0);
        ((delegate* unmanaged<uint, void*, int, int, void>)_multiDrawArraysIndirect)(mode, indirect, drawCount, stride);
    }

    [UnmanagedCallersOnly]
    private static void MultiDrawElementsIndirect(uint mode, uint type, void* indirect, int drawCount, int stride)
    {
        for (var i = 0; i < drawCount; i++)
            Note(mode, 0);
        ((delegate* unmanaged<uint, uint, void*, int, int, void>)_multiDrawElementsIndirect)(
            mode,
            type,
            indirect,
            drawCount,
            stride
        );
    }

    /// <summary>
    /// The uniform wrappers count calls, not values: an array or a matrix set in one call adds one,
    /// however many floats it carries. Note takes the difference between two draws to tell how many
    /// uploads went before each.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Uniform1i(int location, int v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, void>)_uniform1i)(location, v);
    }

    [UnmanagedCallersOnly]
    private static void Uniform1f(int location, float v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, float, void>)_uniform1f)(location, v);
    }

    [UnmanagedCallersOnly]
    private static void Uniform2f(int location, float x, float y)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, float, float, void>)_uniform2f)(location, x, y);
    }

    [UnmanagedCallersOnly]
    private static void Uniform3f(int location, float x, float y, float z)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, float, float, float, void>)_uniform3f)(location, x, y, z);
    }

    [UnmanagedCallersOnly]
    private static void Uniform4f(int location, float x, float y, float z, float w)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, float, float, float, float, void>)_uniform4f)(location, x, y, z, w);
    }

    [UnmanagedCallersOnly]
    private static void Uniform1fv(int location, int count, float* v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, float*, void>)_uniform1fv)(location, count, v);
    }

    [UnmanagedCallersOnly]
    private static void Uniform2fv(int location, int count, float* v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, float*, void>)_uniform2fv)(location, count, v);
    }

    [UnmanagedCallersOnly]
    private static void Uniform3fv(int location, int count, float* v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, float*, void>)_uniform3fv)(location, count, v);
    }

    [UnmanagedCallersOnly]
    private static void Uniform4fv(int location, int count, float* v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, float*, void>)_uniform4fv)(location, count, v);
    }

    [UnmanagedCallersOnly]
    private static void UniformMatrix2fv(int location, int count, byte transpose, float* v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, byte, float*, void>)_uniformMatrix2fv)(location, count, transpose, v);
    }

    [UnmanagedCallersOnly]
    private static void UniformMatrix3fv(int location, int count, byte transpose, float* v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, byte, float*, void>)_uniformMatrix3fv)(location, count, transpose, v);
    }

    [UnmanagedCallersOnly]
    private static void UniformMatrix4fv(int location, int count, byte transpose, float* v)
    {
        _frame.Uniforms++;
        ((delegate* unmanaged<int, int, byte, float*, void>)_uniformMatrix4fv)(location, count, transpose, v);
    }

    /// <summary>
    /// Adds one whatever the size, and also when data is null and the call only reserves or renews
    /// the buffer's storage.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BufferData(uint target, nint size, void* data, uint usage)
    {
        _frame.BufferUploads++;
        ((delegate* unmanaged<uint, nint, void*, uint, void>)_bufferData)(target, size, data, usage);
    }

    [UnmanagedCallersOnly]
    private static void BufferSubData(uint target, nint offset, nint size, void* data)
    {
        _frame.BufferUploads++;
        ((delegate* unmanaged<uint, nint, nint, void*, void>)_bufferSubData)(target, offset, size, data);
    }

    /// <summary>What one frame handed the driver: each a state change a software driver works through.</summary>
    private struct FrameCounts
    {
        public int Draws,
            Programs,
            TextureBinds,
            Uniforms,
            Framebuffers,
            BufferUploads;
        public long Vertices;
    }

    // The draws of the frame under way, in order, and those of the last frame ended; at most this many a frame.
    private const int TracedDraws = 200;

    // The frames whose counts the file sums up: the last few seconds of them.
    private const int CountedFrames = 600;

    /// <summary>
    /// The counts of the frame under way. The type is a struct, so putting it in Frames stores a
    /// copy, and clearing it afterwards leaves the stored one alone.
    /// </summary>
    private static FrameCounts _frame;
    /// <summary>
    /// The value of _frame.Uniforms at the last draw noted. EndFrame sets it back to zero together
    /// with the counts, or the next frame's first draw would show a negative number.
    /// </summary>
    private static int _uniformsAtDraw;
    /// <summary>
    /// Two lists that EndFrame swaps instead of copying: one fills during the frame, the other
    /// holds the frame Write prints.
    /// </summary>
    private static List<string> _trace = [];
    private static List<string> _lastTrace = [];
    private static readonly Queue<FrameCounts> Frames = new();

    /// <summary>Ends the frame under way: its counts join the last frames' and its draws become the traced frame.</summary>
    public static void EndFrame()
    {
        // Safe to call while the log is off, as GlScreen does after each swap.
        if (_path is null)
            return;
        // The frame joins the queue before the median is taken, so there is at least one value to
        // choose from. Once 600 are held, each new frame pushes out the oldest.
        Frames.Enqueue(_frame);
        if (Frames.Count > CountedFrames)
            Frames.Dequeue();
        // The traced frame is the last one whose draws were as many as the median frame's, not a rare one.
        var draws = Frames.Select(f => f.Draws).Order().ElementAt(Frames.Count / 2);
        // Sorted draw counts of 3, 4, 4, 5 and 9 have index 2 in the middle, so a frame of 4 draws
        // is kept. With an even number of frames the upper of the two middle ones is taken. The
        // first trace is accepted whatever its count, so that the file has one to show.
        if (_frame.Draws == draws || _lastTrace.Count == 0)
            (_lastTrace, _trace) = (_trace, _lastTrace);
        _frame = default;
        _uniformsAtDraw = 0;
        // After a swap this empties the trace shown before; without one it discards the frame just
        // ended. Either way the list is ready for the next frame.
        _trace.Clear();
    }

    /// <summary>
    /// Keeps the frame's first 200 lines and drops the rest. Program, texture and framebuffer
    /// changes take lines as well as draws, so a trace can hold fewer draws than that; the counts
    /// in _frame go on regardless.
    /// </summary>
    private static void Trace(string line)
    {
        if (_path is not null && _trace.Count < TracedDraws)
            _trace.Add(line);
    }

    /// <summary>
    /// The median and the largest of one count over the frames held, as "4 (max 9)" for 3, 4, 4, 5
    /// and 9. The dash is for a write before the first frame has ended, which happens when Note
    /// meets its first combination.
    /// </summary>
    private static string Spread(Func<FrameCounts, long> of)
    {
        var values = Frames.Select(of).Order().ToArray();
        return values.Length == 0 ? "-" : $"{values[values.Length / 2]} (max {values[^1]})";
    }

    /// <summary>Writes the combinations seen so far, most drawn first.</summary>
    public static void Write()
    {
        // Called by Note for a new combination and by GlScreen in its regular tidying. It changes
        // none of the collected state, so it may run in the middle of a frame; that frame's counts
        // then show in the run's totals but not yet in the medians.
        if (_path is null)
            return;
        var text = new StringBuilder();
        text.AppendLine($"{Seen.Count} combinations, {Programs.Count} programs, {_draws} draws");
        text.AppendLine(
            $"a frame, median of the last {Frames.Count}: draws {Spread(f => f.Draws)}, vertices {Spread(f => f.Vertices)}, "
                + $"program switches {Spread(f => f.Programs)}, texture binds {Spread(f => f.TextureBinds)}, "
                + $"uniform uploads {Spread(f => f.Uniforms)}, framebuffer switches {Spread(f => f.Framebuffers)}, "
                + $"buffer uploads {Spread(f => f.BufferUploads)}"
        );
        foreach (var draw in _lastTrace)
            text.AppendLine("last frame: " + draw);
        // The invariant culture is needed for the time's decimal point; the count is padded to
        // eight places so that the keys line up.
        foreach (var (key, count) in Seen.OrderByDescending(p => p.Value))
            text.AppendLine(
                string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"{count, 8} {key} | first at {FirstSeen.GetValueOrDefault(key):F1} s"
                )
            );
        foreach (var (key, count) in Vertices.OrderByDescending(p => p.Value))
            text.AppendLine($"vertices {count, 10} {key}");
        foreach (var upload in Uploads)
            text.AppendLine("texture " + upload);
        // In order of id, so a program named in a combination above is easy to find. One whose
        // shaders were not seen gets its heading alone.
        foreach (var program in Programs.Order())
        {
            text.AppendLine($"program {program}");
            foreach (var source in ProgramShaders.GetValueOrDefault(program) ?? [])
                text.AppendLine(source);
        }
        // Replaces the whole file. The collections hold everything since the start, so the newest
        // text contains the earlier combinations too.
        File.WriteAllText(_path, text.ToString());
    }
}

/// <summary>The GPU context's resources and their sizes, largest first, for the state log.</summary>
internal sealed class GlResourceList : SkiaSharp.SKTraceMemoryDump
{
    /// <summary>
    /// Filled by the callback below during the dump and read by Write once it is over.
    /// </summary>
    private readonly Dictionary<string, ulong> _sizes = new(StringComparer.Ordinal);

    /// <summary>
    /// Asks for each resource by name instead of sums, and for wrapped objects too: textures made
    /// outside the drawing library and lent to it, as GlScreen does for its copyable pictures.
    /// </summary>
    public GlResourceList()
        : base(detailedDump: true, dumpWrappedObjects: true) { }

    /// <summary>
    /// The library calls this for each number it has about a resource. Only the one named "size" is
    /// kept, and a name reported twice keeps its last value.
    /// </summary>
    protected override void OnDumpNumericValue(string dumpName, string valueName, string units, ulong value)
    {
        if (valueName == "size")
            _sizes[dumpName] = value;
    }

    /// <summary>
    /// The dump calls back into the list before it returns, so the sizes are complete on the next
    /// line. The list wraps a native object and is disposed when the method ends.
    /// </summary>
    public static void Write(SkiaSharp.GRContext context, string path)
    {
        using var list = new GlResourceList();
        context.DumpMemoryStatistics(list);
        var text = new StringBuilder();
        // Whole kilobytes, rounded down: 1536 bytes show as 1 and anything under 1024 as 0.
        // Sorting uses the exact bytes, so the order holds even between equal figures.
        foreach (var (name, size) in list._sizes.OrderByDescending(p => p.Value))
            text.AppendLine($"{size / 1024, 8} KB {name}");
        File.WriteAllText(path, text.ToString());
    }
}
